using Engine.Rendering;

namespace Tavrel;

public class ScreenSettings
{
    public bool setFrameRateAutomatically = false;
    public AllowedFrameRates defaultFrameRate = AllowedFrameRates.Rate60;

    // Kept for a battery-saving mode; nothing applies it yet.
    public AllowedFrameRates batterySaveFrameRate = AllowedFrameRates.Rate30;
    public int sleepTimeout = -1;

    public enum AllowedFrameRates
    {
        Rate30 = 30,
        Rate60 = 60,
        Rate90 = 90,
        Rate120 = 120,
    }

    public void Initialise()
    {
        Screen.SleepTimeout = sleepTimeout;
        Screen.TargetFrameRate = ChooseFrameRate(Screen.CurrentRefreshRate);
    }

    /// <summary>The display's whole frames per second when asked for and known, else the default rate.</summary>
    public int ChooseFrameRate(RefreshRate display) =>
        setFrameRateAutomatically && display.Numerator != 0 && display.Denominator != 0
            ? (int)(display.Numerator / display.Denominator)
            : (int)defaultFrameRate;
}
