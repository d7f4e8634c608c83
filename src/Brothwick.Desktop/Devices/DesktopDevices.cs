using Engine.Audio;
using Engine.Core;
using Engine.Input;

namespace Brothwick.Desktop.Devices;

/// <summary>The window's input and sound, plugged into a loop for as long as the window is open.</summary>
internal sealed class DesktopDevices : IDisposable
{
    private readonly RaylibAudioBackend audio;

    private DesktopDevices(GameLoop loop)
    {
        InputSystem.For(loop).Backend = new RaylibInputBackend();
        audio = new RaylibAudioBackend();

        // Logs the back end once, saying so when there is no sound device.
        AudioSystem.For(loop).SetBackend(audio);
    }

    /// <summary>Installs the Raylib back ends into the loop (call after the window is open).</summary>
    public static DesktopDevices Install(GameLoop loop) => new(loop);

    public void Dispose() => audio.Dispose();
}
