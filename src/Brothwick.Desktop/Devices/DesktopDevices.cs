using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Brothwick.Desktop.Devices;

/// <summary>The window's input and sound, plugged into a loop for as long as the window is open.</summary>
internal sealed class DesktopDevices : IDisposable
{
    private readonly RaylibAudioBackend? audio;
    private readonly RaylibInputBackend input;

    private DesktopDevices(GameLoop loop)
    {
        var system = InputSystem.For(loop);
        input = new RaylibInputBackend();
        system.Backend = input;

        // The UI reads the same pointer as the game, so a click that the chef sees is the click a button sees.
        EventSystem.For(loop).PointerSource = new InputPointerSource(system);
        audio = SoundDeviceProbe.MayHaveDevice() ? new RaylibAudioBackend() : null;

        // Logs the back end once, saying so when there is no sound device.
        AudioSystem.For(loop).SetBackend(audio is null ? new SilentAudioBackend() : audio);
    }

    /// <summary>Installs the Raylib back ends into the loop (call after the window is open).</summary>
    public static DesktopDevices Install(GameLoop loop) => new(loop);

    public void Dispose()
    {
        audio?.Dispose();
        input.Dispose();
    }
}
