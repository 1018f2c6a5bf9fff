using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Pelmorva.Desktop.Drawing;
using Pelmorva.Desktop.Gallery;
using Pelmorva.Desktop.Hosting;
using Pelmorva.Desktop.Text;
using Pelmorva.Platform.Scene;
using Raylib_cs;

namespace Pelmorva.Benchmarks;

/// <summary>What the drawn-frame benchmarks share: a 540 × 960 window, the frame drawer, and a frame as the window
/// makes it: the world's step, the field and the interface drawn into the game area's texture, and the texture put on
/// the window (swap included). Needs an X display: run it under <c>xvfb-run -s "-screen 0 1280x1024x24"</c> (software
/// rendering there is the slow case).</summary>
public abstract class WindowFrameBenchmark
{
    World world = null!;
    FrameDrawer drawer = null!;

    /// <summary>The scene drawn.</summary>
    protected World World => world;
    Letterbox box;

    /// <summary>Opens the window and the drawer for <paramref name="scene"/>, which the caller has built.</summary>
    protected void Open(Func<World> scene)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the drawn-frame benchmark needs a display: run it under xvfb-run");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Pelmorva benchmark");
        var found = FontLocator.Locate(null, new List<string>());
        drawer = new FrameDrawer(new GlyphAtlas(found?.Font, _ => { }));
        world = scene();
        box = Letterbox.Fit(540, 960, world.ScreenSize);
        drawer.Resize(box.Width, box.Height);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        drawer.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Opens the busiest main screen on <paramref name="record"/>: the start-up windows put away, as after the
    /// player has taken them, and the bar's first tab chosen (or the bar slid up when it has none), its slide and fades
    /// ended and the glyphs of every text shown in their textures.</summary>
    protected void OpenMainScreen(Pelmorva.Game.SaveDataPo record)
    {
        Open(() =>
        {
            var prefs = new Pelmorva.Platform.Services.MemoryPreferenceStore();
            prefs.SetString("pelmorva", Pelmorva.Game.SaveJson.Serialize(record));
            var w = new World(new Pelmorva.Platform.Services.WorldServices { Prefs = prefs });
            Pelmorva.Game.GameScene.Build(w);
            return w;
        });
        for (var i = 0; i < 60; i++) Frame();
        Pelmorva.Game.SignPanel.instance?.Owner.SetActive(false);
        Pelmorva.Game.OfflinePanel.instance?.Owner.SetActive(false);
        var bar =
            Pelmorva.Game.DownPanel.instance ?? throw new InvalidOperationException("the game scene has no bottom bar");
        if (bar.btnsList.Count > 0) bar.btnsList[0].button.Click();
        else bar.row1_button.Click();
        for (var i = 0; i < 120; i++) Frame();
    }

    protected void Frame()
    {
        world.Step(1f / 60f, world.Clock.RealTimeSinceStart + 1f / 60f);
        drawer.Draw(world);
        // As the window does: the game area fills the 540 × 960 window, so there are no bars to clear.
        Raylib.BeginDrawing();
        drawer.Present(box);
        Raylib.EndDrawing();
    }
}

/// <summary>One drawn frame of the gallery in a 540 × 960 window.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class DrawnFrameBenchmarks : WindowFrameBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        Open(() =>
        {
            var w = new World();
            GalleryScene.Build(w);
            return w;
        });
        // Warm the glyph textures and the meshes.
        for (var i = 0; i < 10; i++) Frame();
    }

    [Benchmark]
    public void GalleryFrame() => Frame();
}

/// <summary>One drawn frame of the busiest screen of the game in a 540 × 960 window: the HUD over a field at a late
/// stage (every bullet kind and mage owned, the late-game record, its skills' buttons on the HUD), the bottom bar slid
/// up with its first tab, the bullet kinds, listing every row.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class BusiestFrameBenchmarks : WindowFrameBenchmark
{
    [GlobalSetup]
    public void Setup() => OpenMainScreen(Pelmorva.Game.Tests.SampleRecords.LateGame());

    [Benchmark]
    public void BusiestFrame() => Frame();
}

/// <summary>One drawn frame of the busiest window over the busiest screen: the statistics window, with its counts, its
/// damage rows and a chart of forty stage marks, opened from the settings window over the main screen of
/// <see cref="BusiestFrameBenchmarks"/>.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class BusiestWindowFrameBenchmarks : WindowFrameBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        var record = Pelmorva.Game.Tests.SampleRecords.LateGame();
        var s = record.statsPo;
        s.playSeconds = 3 * 3600 + 32 * 60 + 40;
        s.oresBroken = 6_481;
        s.bossesBroken = 29;
        s.highestStage = record.maxLevel;
        // Three and a half hours of marks, a sale of the mine half way.
        for (var i = 0; i < 42; i++) s.stageMarks.Add(i < 27 ? 400 + i * 450 : 1 + (i - 27) * 820);
        OpenMainScreen(record);
        var world = World;
        world.Find(Pelmorva.Game.ShellScene.HudSettingButtonPath)!.RequireComponent<Pelmorva.Platform.UI.Button>()
            .Click();
        for (var i = 0; i < 60; i++) Frame();
        world.Find(Pelmorva.Game.SetttingUI.WindowPath)!.GetComponentsInChildren<Pelmorva.Platform.UI.Button>()
            .Single(b => b.Owner.Name == Pelmorva.Game.StatsPanel.SettingButtonName).Click();
        // The window's opening ends and its counts are drawn.
        for (var i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void BusiestWindowFrame() => Frame();
}

/// <summary>Start-up to the first frame, as a player meets it: the program started as a process with the game (a fresh
/// save) or the gallery, stopping right after its first frame (the process's whole life, so the runtime's start and the
/// window's close count too).</summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class StartupBenchmarks
{
    string program = "";
    string saveDir = "";

    [Params("game", "gallery")]
    public string Scene { get; set; } = "game";

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the start-up benchmark needs a display: run it under xvfb-run");
        program = typeof(Pelmorva.Desktop.Program).Assembly.Location;
        saveDir = Path.Combine(Path.GetTempPath(), "pelmorva-bench-" + Guid.NewGuid().ToString("N"));
    }

    [Benchmark]
    public int StartToFirstFrame()
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
        };
        // A fresh save folder each time, so the game starts as for a new player.
        var dir = Path.Combine(saveDir, Guid.NewGuid().ToString("N"));
        foreach (var a in new[] { "exec", program, "--scene", Scene, "--seconds", "0.001", "--save-dir", dir })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"exit {p.ExitCode}");
        return p.ExitCode;
    }
}
