namespace Pelmorva.Platform.Services;

/// <summary>The services a world's components reach. Every one has a working default that keeps to memory.</summary>
public sealed class WorldServices
{
    public IPreferenceStore Prefs { get; set; } = new MemoryPreferenceStore();
    public IDebugLog Log { get; set; } = new MemoryLog();
    public IAudio Audio { get; set; } = new SilentAudio();
    public IAdService Ads { get; set; } = new ScriptedAdService();
    public IDeviceInfo Device { get; set; } = new FixedDeviceInfo();
    public IRandomSource Random { get; set; } = new SeededRandom(1);
    public IWallClock WallClock { get; set; } = new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0));
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
    /// <summary>Files the player drops on the window.</summary>
    public IFileDrops Drops { get; set; } = new MemoryFileDrops();
    /// <summary>The player's text files beside the save (exports to read and write).</summary>
    public ITextFiles Files { get; set; } = new MemoryTextFiles();
    /// <summary>A second store beside <see cref="Prefs"/> for copies that are written seldom and read rarely, so the
    /// frequent writes of the preferences stay small.</summary>
    public IPreferenceStore Archive { get; set; } = new MemoryPreferenceStore();
}
