/*
 * Checks which addresses XdgWebAddressOpener passes on and how it starts the outside program. The
 * start function is replaced by one that records or throws, so no process runs. Open's result and
 * the recorded start information are then compared with what is expected.
 */
using System.Diagnostics;
using Brothwick.Desktop.Devices;

namespace Brothwick.Desktop.Tests;

public class WebAddressOpenerTests
{
    [Theory]
    [InlineData("https://example.com/privacy?a=1&b=$(rm -rf ~)", "https://example.com/privacy?a=1&b=$(rm%20-rf%20~)")]
    [InlineData("http://example.com/terms;reboot", "http://example.com/terms;reboot")]
    public void A_web_address_goes_to_xdg_open_as_its_one_argument_without_a_shell(string address, string argument)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new XdgWebAddressOpener(info =>
        {
            started.Add(info);
            return true;
        });

        Assert.True(opener.Open(address));
        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // The whole address is one list entry: characters such as ; and $( stay as they are, and
        // only the spaces become %20.
        Assert.Equal([argument], info.ArgumentList);
        Assert.Equal(string.Empty, info.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("--version")]
    [InlineData("mailto:a@example.com")]
    [InlineData("javascript:alert(1)")]
    public void Anything_but_http_and_https_is_refused_before_a_process_starts(string address)
    {
        var started = 0;
        var opener = new XdgWebAddressOpener(_ =>
        {
            started++;
            // The fake start would succeed, so a false from Open can come only from the address
            // itself.
            return true;
        });

        Assert.False(opener.Open(address));
        Assert.Equal(0, started);
    }

    [Fact]
    public void A_missing_opener_program_is_reported_as_a_failure()
    {
        // Process.Start throws this exception when the program is not found; Open has to turn it
        // into false instead of letting it out.
        var opener = new XdgWebAddressOpener(_ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));
        Assert.False(opener.Open("https://example.com/"));
    }
}
