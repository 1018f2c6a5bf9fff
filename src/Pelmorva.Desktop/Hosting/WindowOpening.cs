using System.Diagnostics;
using Raylib_cs;

namespace Pelmorva.Desktop.Hosting;

/// <summary>Opens the window library's window, safely. The library goes on into the renderer's set-up even when it
/// could
/// not reach the display, and falls over there (calling into the graphics driver of a window closed before, or into
/// nothing): so the display is made sure of first, and that check's connection is held until the window is open. An X
/// server whose last client has just left starts over, and refuses connections while it does; the held connection
/// keeps it from starting over under the window.</summary>
internal static class WindowOpening
{
    /// <summary>How long a busy display gets to let the window open, and the pause between tries.</summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(2), Pause = TimeSpan.FromMilliseconds(250);

    /// <summary>Opens a <paramref name="width"/> × <paramref name="height"/> window with <paramref name="flags"/>,
    /// trying
    /// the display again for a second or two when it does not answer (a busy machine refuses a start now and then);
    /// a window that still does not open throws <see cref="NoDisplayException"/>. <paramref name="log"/> hears of
    /// retries.</summary>
    public static void Open(int width, int height, string title, ConfigFlags flags, Action<string> log)
    {
        var tried = Stopwatch.StartNew();
        for (var attempt = 1; ; attempt++)
        {
            using var probe = new DisplayProbe();
            var problem = probe.Problem;
            if (problem == null)
            {
                Raylib.SetConfigFlags(flags);
                Raylib.InitWindow(width, height, title);
                // A window that never opened must not be used or closed: the library would fall over.
                if (Raylib.IsWindowReady())
                {
                    if (attempt > 1) log($"the window opened at try {attempt}");
                    return;
                }
                problem = "the window could not be opened (is there a display? --headless runs without one)";
            }
            if (tried.Elapsed + Pause > Patience || DisplayProbe.Unset) throw new NoDisplayException(problem);
            log($"window: try {attempt} failed ({problem}); trying again");
            Thread.Sleep(Pause);
        }
    }
}
