using System.Numerics;
using Pelmorva.Platform.Input;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;

namespace Pelmorva.Platform.Hosting;

/// <summary>Runs a world without a window: fixed frames of 1/60 s on virtual clocks, a settable wall clock,
/// a memory (or given) preference store, a scripted advertisement service and one seed.</summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(int seed = 1, IPreferenceStore? prefs = null, DateTime? wallClock = null, IDebugLog? log = null)
    {
        WallClock = new ManualWallClock(wallClock ?? new DateTime(2026, 1, 1, 12, 0, 0));
        Ads = new ScriptedAdService();
        Audio = new SilentAudio();
        var services = new WorldServices
        {
            Prefs = prefs ?? new MemoryPreferenceStore(),
            Log = log ?? new MemoryLog(),
            Audio = Audio,
            Ads = Ads,
            Device = new FixedDeviceInfo(),
            Random = new SeededRandom(seed),
            WallClock = WallClock,
        };
        World = new World(services);
    }

    public World World { get; }
    public ManualWallClock WallClock { get; }
    public ScriptedAdService Ads { get; }
    public SilentAudio Audio { get; }
    public IDebugLog Log => World.Services.Log;
    public IPreferenceStore Prefs => World.Services.Prefs;

    /// <summary>Virtual real time since the host started.</summary>
    public double RealTime { get; private set; }

    /// <summary>When false, the wall clock stays where it was set instead of moving with the frames.</summary>
    public bool WallClockFollowsFrames { get; set; } = true;

    /// <summary>Runs one frame of 1/60 s; the wall clock moves with it.</summary>
    public void RunFrame()
    {
        RealTime += FrameSeconds;
        if (WallClockFollowsFrames) WallClock.Advance(TimeSpan.FromSeconds(FrameSeconds));
        World.Step(FrameSeconds, RealTime);
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs as many whole frames as cover <paramref name="seconds"/> of real time.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / FrameSeconds - 1e-6));

    /// <summary>Moves the wall clock, as a player changing their clock or coming back later.</summary>
    public void SetWallClock(DateTime now) => WallClock.Now = now;

    public void PointerDown(Vector2 screen) => World.Pointer.Press(screen);
    public void PointerUp(Vector2 screen) => World.Pointer.Release(screen);

    /// <summary>A press and a release at one point, a frame apart, as a quick tap.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        RunFrame();
        PointerUp(screen);
        RunFrame();
    }

    /// <summary>A key pressed and let go a frame later, as a quick press; with <paramref name="typed"/> the character
    /// it types.</summary>
    public void PressKey(Key key, char? typed = null)
    {
        World.Keyboard.Press(key);
        if (typed is { } c) World.Keyboard.Type(c);
        RunFrame();
        World.Keyboard.Release(key);
        RunFrame();
    }

    /// <summary>Holds a key down until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key key) => World.Keyboard.Press(key);

    public void ReleaseKey(Key key) => World.Keyboard.Release(key);

    /// <summary>Taps the centre of the control at <paramref name="path"/>, as a player would. Fails loudly when the
    /// control is missing, not shown, or covered there by something else that would take the tap.</summary>
    public void Click(string path) =>
        Click(World.Find(path) ?? throw new InvalidOperationException($"no control at \"{path}\""));

    /// <summary>Taps the centre of <paramref name="obj"/>, as <see cref="Click(string)"/> does; for controls that share
    /// their path with others (the rows of a list).</summary>
    public void Click(SceneObject obj)
    {
        var path = obj.Path;
        if (!obj.ActiveInHierarchy) throw new InvalidOperationException($"control \"{path}\" is not active");
        var r = obj.ScreenRect;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var hit = World.Ui.Raycast(centre);
        if (hit == null || (hit != obj && !hit.IsChildOf(obj) && !obj.IsChildOf(hit)))
            throw new InvalidOperationException(
                $"control \"{path}\" cannot be tapped at its centre: " +
                $"{(hit == null ? "nothing there takes input" : $"\"{hit.Path}\" covers it")}");
        Tap(centre);
    }
}
