using System.Diagnostics;
using System.Globalization;
using Pelmorva.Platform.Services;

namespace Pelmorva.Desktop.Hosting;

/// <summary>What each minute of a window run cost, as a log line (with --verbose): the frames drawn and their rate,
/// the longest frame, the memory the runtime has committed to managed objects and what they take after the last
/// collection, the process's resident memory, and how many interface pictures have kept copies. A long run read back
/// from the log shows whether the window keeps its pace and its memory.</summary>
/// <remarks>Line form: <c>minute 12: 3598 frames (60.0 a second, longest 21.4 ms), heap 48.2 MB (31.0 after the last
/// collection),
/// resident 301.5 MB, 212 kept pictures</c>.</remarks>
internal sealed class WindowMinutes(IDebugLog log)
{
    readonly Stopwatch clock = Stopwatch.StartNew();
    TimeSpan minuteStart, lastFrame;
    double longest;
    int frames, minute;
    bool started;

    /// <summary>Counts a frame drawn; once a minute has passed, logs it.</summary>
    public void Frame(int keptPictures)
    {
        var now = clock.Elapsed;
        if (started) longest = Math.Max(longest, (now - lastFrame).TotalMilliseconds);
        started = true;
        lastFrame = now;
        frames++;
        var span = (now - minuteStart).TotalSeconds;
        if (span < 60) return;
        minute++;
        var gc = GC.GetGCMemoryInfo();
        const double Mb = 1024 * 1024;
        log.Log(string.Create(CultureInfo.InvariantCulture,
            $"minute {minute}: {frames} frames ({frames / span:0.0} a second, longest {longest:0.0} ms), "
            + $"heap {gc.TotalCommittedBytes / Mb:0.0} MB ({gc.HeapSizeBytes / Mb:0.0} after the last collection), "
            + $"resident {Environment.WorkingSet / Mb:0.0} MB, {keptPictures} kept pictures"));
        minuteStart = now;
        frames = 0;
        longest = 0;
    }
}
