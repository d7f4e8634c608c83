/*
 * A handle on one playing AudioSource, through which the caller can stop it, fade it or be told
 * when its clip ends. A case holds at most one end routine and one fade; starting another cancels
 * the one before, and Stop cancels both.
 */
using System.Collections;
using Engine.Audio;
using Engine.Core;

namespace Tavrel;

[Serializable]
public class AudioCase
{
    public AudioSource source;
    public AudioController.AudioType type;
    public AudioCallback? onAudioEnded;
    public Routine? endRoutine;

    private TweenCase? fadeTween;

    public AudioCase(AudioClip? clip, AudioSource source, AudioController.AudioType type, AudioCallback? callback = null)
    {
        source.Clip = clip;
        this.source = source;
        this.type = type;
        onAudioEnded = callback;
    }

    public virtual void Play() => source.Play();

    public void Stop()
    {
        source.Stop();
        endRoutine?.Stop();
        fadeTween?.Kill();
    }

    /// <summary>
    /// Waits for the length of the clip now in the source, counted from this call, so call it right
    /// after Play. A second call replaces the callback and starts the wait again.
    /// </summary>
    public AudioCase OnComplete(AudioCallback callback)
    {
        onAudioEnded = callback;
        endRoutine?.Stop();
        endRoutine = Tween.InvokeRoutine(WaitForEnd(source.Length));
        return this;
    }

    public void FadeOut(float value, float time, bool stop)
    {
        fadeTween?.Kill();
        fadeTween = AudioController.FadeVolume(source, value, time);
        // With stop false the source keeps playing at the target volume.
        if (stop)
        {
            fadeTween.OnComplete(source.Stop);
        }
    }

    public void FadeIn(float value, float time)
    {
        fadeTween?.Kill();
        fadeTween = AudioController.FadeVolume(source, value, time);
    }

    private IEnumerator WaitForEnd(float seconds)
    {
        // Sources play on the UI clock, so the wait does too.
        yield return Wait.RealSeconds(seconds);
        onAudioEnded?.Invoke();
    }
}
