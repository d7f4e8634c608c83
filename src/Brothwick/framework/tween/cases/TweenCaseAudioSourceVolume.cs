/*
 * The start volume is sampled in the constructor, not when a delay ends, and the inherited Invoke
 * blends from it to the result.
 */
using Engine.Audio;

namespace Tavrel;

/// <summary>Changes an audio source's volume.</summary>
public class TweenCaseAudioSourceVolume : TweenCaseFunction<AudioSource, float>
{
    public TweenCaseAudioSourceVolume(AudioSource tweenObject, float resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.Volume;
    }

    protected override void Apply(float value) => tweenObject.Volume = value;
}
