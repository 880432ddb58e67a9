using System.Runtime.InteropServices;

namespace Boltfall.Hosting;

/// <summary>
/// Turns Ctrl+C, Ctrl+\, a termination request and a closed terminal (SIGHUP) into the same clean
/// quit as the close button, with its save.
/// </summary>
internal sealed class QuitSignal : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool raised;

    public QuitSignal()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGQUIT, Handle),
        ];
    }

    public bool Raised => raised;

    public void Dispose()
    {
        foreach (var r in registrations)
            r.Dispose();
    }

    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        raised = true;
    }
}
