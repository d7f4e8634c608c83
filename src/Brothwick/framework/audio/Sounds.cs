/*
 * Holds the game's sound clips as public instance fields, filled by SoundSynth.CreateSounds and
 * found by field name through reflection in GetClip. Renaming a field or turning it into a
 * property breaks lookups by the old name without an error: GetClip returns null for an unknown
 * name, just as it does for an unset clip.
 */
using Engine.Audio;

namespace Tavrel;

[Serializable]
public class Sounds
{
    public AudioClip? buttonSound;
    public AudioClip? animalPickUpSound;
    public AudioClip? itemPickUpSound;
    public AudioClip? animalPlaceSound;
    public AudioClip? animalCureSound;
    public AudioClip? tableOpenSound;
    public AudioClip? locationOpenSound;
    public AudioClip? moneyPickUpSound;
    public AudioClip? moneyPlaceSound;
    public AudioClip? itemDrop;
    public AudioClip? orderPop;
    public AudioClip? notification;
    public AudioClip? buzzer;
    public AudioClip? positiveFeedbackAudio;
    public AudioClip? negativeFeedbackAudio;
    public AudioClip? beep;
    public AudioClip? warningCountdown;
    public AudioClip? upgrade;

    // Content files name sounds by their field here ("moneyPickUpSound").
    public AudioClip? GetClip(string name) =>
        typeof(Sounds).GetField(name, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)?.GetValue(this) as AudioClip;
}
