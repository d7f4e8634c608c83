using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Brothwick.Desktop;

/// <summary>
/// Turns an interrupt or a termination request (Ctrl+C in the terminal, the session logging out) into the same clean
/// quit as closing the window, so the save is written before the program ends.
/// </summary>
internal sealed class QuitSignal : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    private QuitSignal()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle),
        ];
    }

    /// <summary>Gets a value indicating whether a quit was asked for since <see cref="Listen"/>.</summary>
    public bool Requested => requested;

    /// <summary>Starts listening; disposing stops it and gives the signals back their default meaning.</summary>
    public static QuitSignal Listen() => new();

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void Handle(PosixSignalContext context)
    {
        // A second request while the first is still being served ends the program the default way.
        if (requested)
        {
            return;
        }

        context.Cancel = true;
        requested = true;
        Log.Info($"[Program] {context.Signal} received: quitting.");
    }
}
