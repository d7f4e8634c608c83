namespace Tavrel;

public class AudioSettings
{
    public Music music = new();
    public Sounds sounds = new();
    public Vibrations vibrations = new();

    public Music Music => music;

    public Sounds Sounds => sounds;

    public Vibrations Vibrations => vibrations;

    // The game's own sound set and music, synthesised at start-up.
    public static AudioSettings CreateDefault() => new()
    {
        music = SoundSynth.CreateMusic(),
        sounds = SoundSynth.CreateSounds(),
    };
}
