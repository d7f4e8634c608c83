using System.ComponentModel;
using System.Diagnostics;
using Engine.Diagnostics;

namespace Brothwick.Desktop.Devices;

/// <summary>
/// Opens web addresses with the desktop's opener (xdg-open). Only absolute http and https addresses are passed,
/// as one argument of the process and never through a shell, so an address cannot become a command or an option.
/// </summary>
internal sealed class XdgWebAddressOpener : IWebAddressOpener
{
    public const string OpenerProgram = "xdg-open";

    private readonly Func<ProcessStartInfo, bool> start;

    public XdgWebAddressOpener(Func<ProcessStartInfo, bool>? start = null)
    {
        this.start = start ?? StartProcess;
    }

    public bool Open(string address)
    {
        if (!WebAddress.IsHttpAddress(address, out var uri))
        {
            Log.Error($"[WebAddress]: Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }

        var info = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
        info.ArgumentList.Add(uri!.AbsoluteUri);
        try
        {
            return start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"[WebAddress]: Cannot open {uri.AbsoluteUri} with {OpenerProgram}: {e.Message}");
            return false;
        }
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
