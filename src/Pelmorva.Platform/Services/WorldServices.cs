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
}
