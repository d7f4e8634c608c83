/*
 * Holds a short and a long vibration length, carried by AudioSettings beside its clips.
 */
namespace Tavrel;

[Serializable]
public class Vibrations
{
    // Milliseconds.
    public int shortVibration = 15;
    public int longVibration = 40;
}
