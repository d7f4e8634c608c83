/*
 * An audio case on a source set aside for one caller, which with autoRelease hands that source
 * back to AudioController once its clip has played.
 */
using Engine.Audio;
using Engine.Diagnostics;

namespace Tavrel;

[Serializable]
public class AudioCaseCustom : AudioCase
{
    // Given back to the free custom sources when its clip has played.
    public bool autoRelease;

    public AudioCaseCustom(AudioClip? clip, AudioSource source, AudioController.AudioType type, bool autoRelease)
        : base(clip, source, type)
    {
        this.autoRelease = autoRelease;
    }

    public override void Play()
    {
        if (source.Clip is null)
        {
            Log.Info("Audio clip is null");
            return;
        }

        // OnComplete measures from the moment it is called, so playback starts first.
        base.Play();
        if (autoRelease)
        {
            OnComplete(() => AudioController.ReleaseCustomSource(this, 0f));
        }
    }
}
