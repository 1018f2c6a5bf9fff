using System.Globalization;
using System.Text;

namespace Pelmorva.Platform.Services;

/// <summary>
/// The desktop machine: its language from the locale, a stable identifier of this installation (a random id made
/// once and kept in <c>device-id</c> in the save folder; nothing about the machine or the player goes into it).
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public const string IdFileName = "device-id";

    readonly IDebugLog log;
    readonly Lazy<string> id;

    /// <param name="systemLanguage">The system's own language setting ("zh-CN"), for a program that carries no
    /// culture data and so cannot learn it from its culture; null where the locale's variables say it.</param>
    public DesktopDeviceInfo(string saveFolder, IDebugLog? log = null, string? systemLanguage = null)
        : this(saveFolder, log, Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture,
            !OperatingSystem.IsWindows(), systemLanguage)
    {
    }

    internal DesktopDeviceInfo(string saveFolder, IDebugLog? log, Func<string, string?> environment,
        CultureInfo culture, bool readLocaleVariables, string? systemLanguage = null)
    {
        Folder = Path.GetFullPath(saveFolder);
        this.log = log ?? new MemoryLog();
        Language = ResolveLanguage(environment, culture, readLocaleVariables, systemLanguage);
        id = new Lazy<string>(LoadOrCreateId, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Folder { get; }
    public string Language { get; }
    public string UniqueIdentifier => id.Value;
    public DevicePlatform Platform => DevicePlatform.Desktop;

    /// <summary>The window host reads this to keep the screen saver away while the game runs.</summary>
    public bool KeepScreenOn { get; set; }

    /// <summary>The two-letter language code: the first usable of LANGUAGE, LC_ALL, LC_MESSAGES and LANG where
    /// those are read (not on Windows), else the system's own setting, else the user-interface culture; "en" when
    /// nothing says.</summary>
    internal static string ResolveLanguage(Func<string, string?> environment, CultureInfo culture,
        bool readLocaleVariables, string? systemLanguage = null)
    {
        if (readLocaleVariables)
        {
            foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var value = environment(name);
                if (string.IsNullOrWhiteSpace(value)) continue;
                // LANGUAGE is a list of preferences ("zh_TW:en"): the first one counts.
                var code = LanguageOfLocale(value.Split(':')[0]);
                if (code != null) return code;
            }
        }
        if (systemLanguage != null && LanguageOfLocale(systemLanguage) is { } system) return system;
        var fromCulture = culture.TwoLetterISOLanguageName;
        return string.IsNullOrEmpty(fromCulture) || fromCulture == "iv" ? "en" : fromCulture.ToLowerInvariant();
    }

    /// <summary>"zh_CN.UTF-8" and "zh-Hant" give "zh"; "C", "POSIX" and anything that is not a language give
    /// null.</summary>
    internal static string? LanguageOfLocale(string locale)
    {
        var s = locale.Trim();
        var cut = s.IndexOfAny(['.', '@', '_', '-']);
        if (cut >= 0) s = s[..cut];
        if (s.Length is < 2 or > 3 || s.Equals("C", StringComparison.OrdinalIgnoreCase)) return null;
        foreach (var c in s)
            if (c is not (>= 'a' and <= 'z' or >= 'A' and <= 'Z')) return null;
        return s.ToLowerInvariant();
    }

    string LoadOrCreateId()
    {
        var path = Path.Combine(Folder, IdFileName);
        try
        {
            if (File.Exists(path))
            {
                // A device id is one line; anything larger, or no plain file, is no device id.
                var text = PlainFile.ReadText(path, 4096).Trim();
                if (Guid.TryParse(text, out var known)) return known.ToString("D");
                log.Log($"device: {path} does not hold a device id; a new one replaces it");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"device: {path} cannot be read ({e.Message}); a new device id is made");
        }

        var made = Guid.NewGuid().ToString("D");
        try
        {
            Directory.CreateDirectory(Folder);
            var temp = path + ".tmp";
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(Encoding.ASCII.GetBytes(made + "\n"));
                fs.Flush(true);
            }
            File.Move(temp, path, overwrite: true);
            UnixFiles.SyncFolderWherePossible(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try { File.Delete(path + ".tmp"); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            log.Log($"device: the device id cannot be kept in {path} ({e.Message}); it holds for this run only");
        }
        return made;
    }
}
