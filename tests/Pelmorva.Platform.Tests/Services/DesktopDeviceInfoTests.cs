/*
 * Checks how the device's language and its lasting identifier are found. The language tests hand
 * DesktopDeviceInfo a lookup function, a culture and a platform flag, so the machine's own
 * settings play no part. The identifier tests use a temporary folder and build a new instance for
 * each simulated run, so that only the file left there can carry the value over.
 */
using System.Globalization;
using Pelmorva.Platform.Services;

namespace Pelmorva.Platform.Tests.Services;

public sealed class DesktopDeviceInfoTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case has its own empty folder,
    /// removed by Dispose.
    /// </summary>
    readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    /// <summary>
    /// A name absent from env yields null, like a variable that is not set.
    /// </summary>
    static DesktopDeviceInfo Make(string folder, Dictionary<string, string>? env = null, string culture = "en-US",
        bool unix = true, IDebugLog? log = null) =>
        new(folder, log, name => env != null && env.TryGetValue(name, out var v)
            ? v : null, CultureInfo.GetCultureInfo(culture), unix);

    /// <summary>
    /// Region, encoding and modifier are dropped, and the first entry of a list counts. C, POSIX
    /// and an empty value name no language, so the culture decides, with "en" as the last resort.
    /// </summary>
    [Theory]
    [InlineData("LANG", "zh_CN.UTF-8", "en-US", "zh")]
    [InlineData("LANG", "zh_TW.Big5", "en-US", "zh")]
    [InlineData("LANGUAGE", "zh_TW:en_US", "en-US", "zh")]
    [InlineData("LC_ALL", "de_DE@euro", "zh-CN", "de")]
    [InlineData("LANG", "C.UTF-8", "zh-Hant", "zh")]
    [InlineData("LANG", "POSIX", "fr-FR", "fr")]
    [InlineData("LANG", "", "ja-JP", "ja")]
    [InlineData("LANG", "C", "", "en")]
    public void TheLanguageComesFromTheLocale(string variable, string value, string culture, string expected)
    {
        var info = Make(dir.Path, new() { [variable] = value }, culture);
        Assert.Equal(expected, info.Language);
    }

    [Fact]
    public void TheFirstLocaleVariableThatNamesALanguageWins_AndWindowsUsesTheCulture()
    {
        var env =
            new Dictionary<string, string> { ["LANGUAGE"] = "", ["LC_ALL"] = "zh_CN.UTF-8", ["LANG"] = "en_US.UTF-8" };
        // The empty LANGUAGE is passed over and LC_ALL comes before LANG. With unix off the same
        // variables are ignored.
        Assert.Equal("zh", Make(dir.Path, env).Language);
        Assert.Equal("en", Make(dir.Path, env, "en-GB", unix: false).Language);
        Assert.Equal("zh", Make(dir.Path, null, "zh-Hans", unix: false).Language);
    }

    [Theory]
    // A program without culture data: its culture is the invariant one, and only the system's own setting tells.
    [InlineData(null, "zh-CN", false, "zh")]
    [InlineData(null, "zh-Hans-CN", true, "zh")]
    [InlineData(null, "en-US", false, "en")]
    [InlineData(null, null, false, "en")]
    [InlineData(null, "", false, "en")]
    // The locale's variables, where they are read, come first.
    [InlineData("de_DE.UTF-8", "zh-CN", true, "de")]
    [InlineData("C.UTF-8", "zh-CN", true, "zh")]
    public void WithoutCultureDataTheSystemsOwnLanguageSettingCounts(string? lang, string? system, bool unix,
        string expected)
    {
        var env = lang == null ? null : new Dictionary<string, string> { ["LANG"] = lang };
        // Built directly because Make has no parameter for the system's language setting.
        var info =
            new DesktopDeviceInfo(dir.Path, null, name => env != null && env.TryGetValue(name, out var v) ? v : null,
            CultureInfo.InvariantCulture, unix, system);
        Assert.Equal(expected, info.Language);
    }

    [Fact]
    public void TheIdentifierStaysTheSameAcrossRuns()
    {
        var first = Make(dir.Path).UniqueIdentifier;
        var second = Make(dir.Path).UniqueIdentifier;

        Assert.True(Guid.TryParse(first, out _));
        Assert.Equal(first, second);
        // The file holds the identifier as plain text; Trim allows for white space around it.
        Assert.Equal(first, File.ReadAllText(dir.File(DesktopDeviceInfo.IdFileName)).Trim());
        using var other = new TempFolder();
        Assert.NotEqual(first, Make(other.Path).UniqueIdentifier);
    }

    [Fact]
    public void AnUnusableIdFileIsReplacedAndAnUnwritableFolderStillGivesAnId()
    {
        File.WriteAllText(dir.File(DesktopDeviceInfo.IdFileName), "not an id");
        var log = new MemoryLog();
        var id = Make(dir.Path, log: log).UniqueIdentifier;
        Assert.True(Guid.TryParse(id, out _));
        // A second instance reads the same value, so the replacement was written to the file and
        // not just returned.
        Assert.Equal(id, Make(dir.Path).UniqueIdentifier);
        Assert.Contains(log.Lines, l => l.Contains("device-id"));

        // A path below an ordinary file can't be created as a folder, so saving must fail there.
        var blocker = dir.File("file");
        File.WriteAllText(blocker, "");
        var stuck = Make(Path.Combine(blocker, "save"), log: log);
        Assert.True(Guid.TryParse(stuck.UniqueIdentifier, out _));
        // With nothing stored, the instance itself has to keep the identifier between reads.
        Assert.Equal(stuck.UniqueIdentifier, stuck.UniqueIdentifier);
        Assert.Equal(DevicePlatform.Desktop, stuck.Platform);
    }
}
