using System.Runtime.InteropServices;
using SirenStreet.Engine;

namespace SirenStreet.App;

/// <summary>Turns Ctrl+C, a kill (SIGTERM), a closed terminal (SIGHUP) and Ctrl+\ (SIGQUIT) into a clean quit,
/// so the frame ends and the store is written.</summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();

    private QuitSignals(EngineHost host)
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    // a second signal while the quit is still under way takes the default way out
                    if (host.QuitRequested) return;
                    ctx.Cancel = true;
                    Received = ctx.Signal;
                    Log.Info($"{ctx.Signal} received: quitting");
                    host.Quit();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // no signals here: quitting still works from the window
            }
        }
    }

    /// <summary>The signal that asked the game to quit, if one did.</summary>
    public PosixSignal? Received { get; private set; }

    /// <summary>Listens until disposed.</summary>
    public static QuitSignals Listen(EngineHost host) => new(host);

    /// <summary>Stops listening.</summary>
    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
