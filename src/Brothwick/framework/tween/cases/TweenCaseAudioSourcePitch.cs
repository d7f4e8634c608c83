/*
 * Reads the source's pitch once, at construction, so the blend runs from that value even if the
 * pitch changes before the first tick.
 */
using Engine.Audio;

namespace Tavrel;

/// <summary>Changes an audio source's pitch (its playback rate).</summary>
public class TweenCaseAudioSourcePitch : TweenCaseFunction<AudioSource, float>
{
    public TweenCaseAudioSourcePitch(AudioSource tweenObject, float resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.Pitch;
    }

    protected override void Apply(float value) => tweenObject.Pitch = value;
}
