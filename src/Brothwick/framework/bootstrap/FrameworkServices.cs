namespace Tavrel;

/// <summary>The framework services of the module list; a small scene leaves out what it does not use.</summary>
[Flags]
public enum FrameworkServices
{
    None = 0,
    Tween = 1,
    Prefs = 2,
    FloatingMessage = 4,
    Audio = 8,
    Control = 16,
    Ads = 32,
    Analytics = 64,
    Templates = 128,
    All = Tween | Prefs | FloatingMessage | Audio | Control | Ads | Analytics | Templates,
}
