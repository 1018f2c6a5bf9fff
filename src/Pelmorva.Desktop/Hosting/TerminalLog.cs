using System.Globalization;
using Pelmorva.Platform.Services;

namespace Pelmorva.Desktop.Hosting;

/// <summary>The log of a run that keeps no files (a headless simulation): each line goes to standard error with
/// --verbose, and nowhere otherwise, so an endless run does not pile its lines up in memory.</summary>
internal sealed class TerminalLog(bool echo) : IDebugLog
{
    readonly object gate = new();

    public void Log(string message)
    {
        if (!echo) return;
        var line = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + message;
        lock (gate)
        {
            try
            {
                Console.Error.WriteLine(line);
                Console.Error.Flush();
            }
            catch (IOException) { /* the terminal is gone; the run goes on */ }
        }
    }
}
