/*
 * Feeds SoundDeviceProbe made-up environment variables, files and a card list, so the outcome does
 * not depend on the machine running the tests. A sound server or a listed card is enough for true,
 * while a runtime folder without a socket in it is not.
 */
using Brothwick.Desktop.Devices;

namespace Brothwick.Desktop.Tests;

public sealed class SoundDeviceProbeTests
{
    [Theory]
    [InlineData(null, null, null, null, false)]
    [InlineData(null, null, null, "--- no soundcards ---\n", false)]
    [InlineData(null, null, null, " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n", true)]
    [InlineData("unix:/run/pulse", null, null, null, true)]
    [InlineData(null, "/run/user/1000", "/run/user/1000/pulse/native", null, true)]
    [InlineData(null, "/run/user/1000", "/run/user/1000/pipewire-0", null, true)]
    [InlineData(null, "/run/user/1000", null, null, false)]
    public void A_device_is_looked_for_in_the_sound_servers_and_the_cards(string? pulseServer, string? runtime, string? socket, string? cards, bool expected)
    {
        string? Environment(string name) => name switch
        {
            "PULSE_SERVER" => pulseServer,
            "XDG_RUNTIME_DIR" => runtime,
            _ => null,
        };

        // At most one path exists, the one equal to socket; with a null socket none does.
        Assert.Equal(expected, SoundDeviceProbe.MayHaveDevice(Environment, path => path == socket, () => cards));
    }
}
