namespace Pelmorva.Platform.Services;

/// <summary>Where the game keeps prefs.json, player.log and device-id unless told otherwise (--save-dir).</summary>
public static class SaveFolder
{
    public enum HostSystem { Linux, Windows, MacOS }

    /// <summary>The user's data folder for this machine: $XDG_DATA_HOME/pelmorva (else ~/.local/share/pelmorva),
    /// %APPDATA%\Pelmorva, or ~/Library/Application Support/Pelmorva.</summary>
    public static string Default()
    {
        var system = OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS()
            ? HostSystem.MacOS : HostSystem.Linux;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME") ?? "";
        var appData =
            system == HostSystem.Windows ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData) : null;
        return For(system, Environment.GetEnvironmentVariable, home, appData);
    }

    /// <summary>The default folder for <paramref name="system"/> given its environment, home folder and (on Windows)
    /// roaming application data folder.</summary>
    public static string For(HostSystem system, Func<string, string?> environment, string home, string? appData = null)
    {
        switch (system)
        {
            case HostSystem.Windows:
                if (string.IsNullOrEmpty(appData)) appData = environment("APPDATA");
                if (!string.IsNullOrEmpty(appData)) return Path.Combine(appData, "Pelmorva");
                return Path.Combine(HomeOrHere(home), "AppData", "Roaming", "Pelmorva");
            case HostSystem.MacOS:
                return Path.Combine(HomeOrHere(home), "Library", "Application Support", "Pelmorva");
            default:
                // A relative XDG_DATA_HOME is to be ignored, as the base directory rules ask.
                var xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "pelmorva");
                return Path.Combine(HomeOrHere(home), ".local", "share", "pelmorva");
        }
    }

    static string HomeOrHere(string home) => string.IsNullOrEmpty(home) ? Environment.CurrentDirectory : home;
}
