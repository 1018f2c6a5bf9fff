using System.Globalization;
using System.Runtime.InteropServices;
using Pelmorva.Platform.Services;

namespace Pelmorva.Desktop.Hosting;

/// <summary>What an unexpected failure leaves for the player: crash-&lt;time&gt;.txt beside the save, saying what
/// happened (the failure and where it came from, the version, the system), and at the next start a word of where that
/// file is, once for each file.</summary>
internal static class CrashReport
{
    public const string Prefix = "crash-";
    /// <summary>The newest crash file the player has been told of, kept in the preference store.</summary>
    public const string ToldKey = "crash.told";

    /// <summary>Writes the report into <paramref name="folder"/>; its path, or null when it could not be
    /// written.</summary>
    public static string? Write(string folder, Exception failure, DateTime now)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var name = Prefix + now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, name + ".txt");
            for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{name}-{n}.txt");
            File.WriteAllText(path, string.Join(Environment.NewLine,
                "Pelmorva stopped unexpectedly.",
                "",
                $"When: {now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}",
                $"Version: {AppVersion.Long}",
                $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), " +
                $"{RuntimeInformation.FrameworkDescription}",
                "",
                "What happened:",
                failure.ToString(),
                "",
                "The save was written as the game stopped, as far as it could be; the restore points are beside it.",
                ""));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The newest crash file in <paramref name="folder"/> the player has not been told of yet, and marks it as
    /// told; null when there is none.</summary>
    public static string? Untold(string folder, IPreferenceStore prefs)
    {
        string? newest;
        try
        {
            newest = Directory.EnumerateFiles(folder, Prefix + "*.txt").Select(Path.GetFileName).OfType<string>()
                .Order(StringComparer.Ordinal).LastOrDefault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (newest == null) return null;
        var told = prefs.GetString(ToldKey, "");
        if (string.CompareOrdinal(newest, told) <= 0) return null;
        prefs.SetString(ToldKey, newest);
        return Path.Combine(folder, newest);
    }

    /// <summary>The sentence that tells of <paramref name="path"/>.</summary>
    public static string Telling(string path) => $"The game stopped unexpectedly last time; what happened is in {path}";

    /// <summary>A failure asked for by the setting PELMORVA_FAIL_AT_FRAME (a frame number), so the tests can see what a
    /// real one leaves; without it, nothing.</summary>
    public static void FailIfAsked(long frame)
    {
        if (AskedFrame is { } at && frame == at)
            throw new InvalidOperationException($"a failure asked for at frame {at} by PELMORVA_FAIL_AT_FRAME");
    }

    static readonly long? AskedFrame =
        long.TryParse(Environment.GetEnvironmentVariable("PELMORVA_FAIL_AT_FRAME"), NumberStyles.None,
            CultureInfo.InvariantCulture, out var f) ? f : null;
}
