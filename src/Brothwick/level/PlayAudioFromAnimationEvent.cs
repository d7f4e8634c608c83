using Engine.Audio;
using Engine.Core;
using Tavrel;

/// <summary>Plays one of a chef model's clips, picked at random, when its animation asks for it.</summary>
public class PlayAudioFromAnimationEvent : Component
{
    public AudioClip[] audioClips = [];

    public RandomSource Random { get; set; } = RandomSource.Shared;

    public void PlayAudioHit()
    {
        if (audioClips.Length == 0)
        {
            return;
        }

        AudioController.PlaySound(audioClips[Random.Range(0, audioClips.Length)], 1f, 1f);
    }
}
