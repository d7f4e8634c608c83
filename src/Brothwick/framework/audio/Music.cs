using Engine.Audio;

namespace Tavrel;

[Serializable]
public class Music
{
    // Every clip field is a music track.
    public AudioClip? gameMusic;
}
