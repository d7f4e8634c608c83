using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The ears of the scene. Sounds are not positioned, so the listener's place does not matter; its master
/// <see cref="Volume"/> scales every source of the loop.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Gets or sets the master volume of the live loop, 0 to 1.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.MasterVolume;
        set => AudioSystem.Current.MasterVolume = value;
    }
}
