namespace Brothwick.Desktop.Devices;

/// <summary>
/// Looks for a sound server or card before the audio device is opened: opening one on a machine with none makes
/// ALSA and Raylib print pages of errors on the console.
/// </summary>
internal static class SoundDeviceProbe
{
    private const string AlsaCards = "/proc/asound/cards";

    public static bool MayHaveDevice() => MayHaveDevice(Environment.GetEnvironmentVariable, File.Exists, ReadCards);

    internal static bool MayHaveDevice(Func<string, string?> environment, Func<string, bool> exists, Func<string?> cards)
    {
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return true;
        }

        var runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        return cards() is { } list && list.Trim().Length > 0 && !list.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
    }

    private static string? ReadCards()
    {
        try
        {
            return File.Exists(AlsaCards) ? File.ReadAllText(AlsaCards) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
