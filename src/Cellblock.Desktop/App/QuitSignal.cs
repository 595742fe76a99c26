using System.Runtime.InteropServices;

namespace Cellblock.Desktop.App;

/// <summary>Ctrl+C and termination requests end the run at the next frame, so the store is written as on any quit.</summary>
internal sealed class QuitSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public QuitSignal()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // A second request while the first is pending ends the process at once.
                context.Cancel = !_requested;
                _requested = true;
            }));
        }
    }

    public bool Requested => _requested;

    public void Dispose()
    {
        foreach (var r in _registrations)
            r.Dispose();
    }
}
