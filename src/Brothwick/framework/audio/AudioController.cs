using Engine.Audio;

namespace Tavrel;

// Placeholder until the audio services land: the class-wide entry point the kitchen and screens call.
// With no live controller a sound is skipped.
public class AudioController
{
    public static AudioController? instance;

    public static Sounds Sounds { get; private set; } = new();

    public static void PlaySound(AudioClip? clip, float volumePercentage = 1f, float pitch = 1f)
    {
        if (instance is null)
        {
            return;
        }
    }
}
