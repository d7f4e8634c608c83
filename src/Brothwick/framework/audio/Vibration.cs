namespace Tavrel;

// The platform's vibrator. A desktop has none: every call does nothing and HasVibrator answers false.
public static class Vibration
{
    public const long LIGHT_INTENSITY_DURATION = 15;
    public const long MEDIUM_INTENSITY_DURATION = 15;
    public const long HARD_INTENSITY_DURATION = 15;

    public static void Vibrate(VibrationIntensity intensity) => Vibrate(intensity switch
    {
        VibrationIntensity.Medium => MEDIUM_INTENSITY_DURATION,
        VibrationIntensity.Hard => HARD_INTENSITY_DURATION,
        _ => LIGHT_INTENSITY_DURATION,
    });

    public static void Vibrate(long milliseconds)
    {
    }

    public static void Vibrate(long[] pattern, int repeat)
    {
    }

    public static bool HasVibrator() => false;

    public static void Cancel()
    {
    }
}
