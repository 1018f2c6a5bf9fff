using System.Runtime.InteropServices;

namespace Pelmorva.Desktop.Hosting;

/// <summary>Turns every way a desktop program is asked to stop (Ctrl+C and SIGINT, SIGTERM, SIGHUP when its terminal
/// closes, SIGQUIT) into a request to stop, which the frame loops check, so the run ends the ordinary way: the save
/// flushed and exit code 0.</summary>
internal sealed class StopSignal : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    volatile bool requested;

    // Ctrl+C arrives as SIGINT and through the console's cancel event, in either order: both name it alike.
    const string CtrlC = "SIGINT (Ctrl+C)";

    public bool Requested => requested;

    public string? Reason { get; private set; }

    public void Request(string reason)
    {
        Reason ??= reason;
        requested = true;
    }

    public StopSignal()
    {
        Console.CancelKeyPress += OnCancel;
        if (!OperatingSystem.IsWindows())
            foreach (var signal in new[]
            {
                PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT,
            })
            {
                try
                {
                    registrations.Add(PosixSignalRegistration.Create(signal, ctx =>
                    {
                        ctx.Cancel = true;
                        Request(ctx.Signal == PosixSignal.SIGINT ? CtrlC : ctx.Signal.ToString());
                    }));
                }
                catch (PlatformNotSupportedException) { }
            }
    }

    void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        Request(e.SpecialKey == ConsoleSpecialKey.ControlBreak ? "Ctrl+Break" : CtrlC);
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
