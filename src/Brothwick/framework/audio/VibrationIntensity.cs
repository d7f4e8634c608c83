/*
 * Strength levels that Vibration.Vibrate turns into durations; an undefined value gets the light
 * one.
 */
namespace Tavrel;

public enum VibrationIntensity
{
    Light = 0,
    Medium = 1,
    Hard = 2,
}
