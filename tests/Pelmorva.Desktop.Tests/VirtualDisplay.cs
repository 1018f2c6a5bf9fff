using System.Diagnostics;

namespace Pelmorva.Desktop.Tests;

/// <summary>An X display for the window tests: an Xvfb of their own, started on a free display number and stopped when
/// the tests end. Never the display in DISPLAY: the tests' windows, their clicks and keys stay off the user's own
/// screen.</summary>
public sealed class VirtualDisplay : IDisposable
{
    Process? xvfb;

    public string Display { get; }

    /// <summary>A new Xvfb; <paramref name="startsOver"/> lets it start over whenever its last client leaves, as X
    /// servers do unless told not to.</summary>
    public VirtualDisplay(bool startsOver = false)
    {
        // Xvfb picks a free display number itself and writes it to its output once it accepts clients. It is kept from
        // starting over when its last client leaves (an X server's habit): while it starts over it refuses new
        // connections, and the tests open and close one window after another.
        var psi = new ProcessStartInfo("Xvfb")
        {
            UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            psi.ArgumentList.Add(a);
        if (!startsOver) psi.ArgumentList.Add("-noreset");
        try
        {
            xvfb = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("the window tests need Xvfb (apt-get install xvfb)", e);
        }
        xvfb.BeginErrorReadLine();
        var line = xvfb.StandardOutput.ReadLine();
        if (line == null || !int.TryParse(line.Trim(), out var n))
            throw new InvalidOperationException($"Xvfb did not report a display (exited: {xvfb.HasExited})");
        Display = $":{n}";
    }

    public void Dispose()
    {
        if (xvfb is { HasExited: false })
        {
            xvfb.Kill();
            xvfb.WaitForExit(5000);
        }
        xvfb?.Dispose();
    }
}
