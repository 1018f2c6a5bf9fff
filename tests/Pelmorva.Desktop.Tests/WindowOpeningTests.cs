using System.Runtime.InteropServices;
using Pelmorva.Desktop.Hosting;
using Raylib_cs;

namespace Pelmorva.Desktop.Tests;

/// <summary>Windows opened and closed one after another in one process, as the picture tests do.</summary>
[Collection("Display")]
public sealed class WindowOpeningTests
{
    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetNativeEnvironment(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    static extern int UnsetNativeEnvironment(string name);

    /// <summary>An X server that starts over whenever its last client leaves refuses connections for a moment each time
    /// a window closes; the window library, refused, went on into the renderer's set-up with the closed window's
    /// graphics calls and took the process down. Opened through the game's own opening, every window opens.</summary>
    [Fact]
    public void Every_window_opens_on_a_display_that_starts_over_each_time_one_closes()
    {
        var before = Environment.GetEnvironmentVariable("DISPLAY");
        using var display = new VirtualDisplay(startsOver: true);
        SetNativeEnvironment("DISPLAY", display.Display, 1);
        Environment.SetEnvironmentVariable("DISPLAY", display.Display);
        var retries = new List<string>();
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            for (var i = 0; i < 40; i++)
            {
                WindowOpening.Open(64, 64, "Pelmorva opening", ConfigFlags.HiddenWindow, retries.Add);
                try
                {
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(Color.DarkBlue);
                    Raylib.EndDrawing();
                }
                finally
                {
                    Raylib.CloseWindow();
                }
            }
        }
        finally
        {
            if (before != null) SetNativeEnvironment("DISPLAY", before, 1); else UnsetNativeEnvironment("DISPLAY");
            Environment.SetEnvironmentVariable("DISPLAY", before);
        }
        // The display did refuse now and then (else the test shows nothing), and each refusal was waited out.
        Assert.True(retries.Count > 0, "the display never refused a window: it did not start over");
    }
}
