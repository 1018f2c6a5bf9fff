using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Pelmorva.Desktop.Drawing;
using Pelmorva.Desktop.Gallery;
using Pelmorva.Desktop.Hosting;
using Pelmorva.Desktop.Text;
using Pelmorva.Platform.Scene;
using Raylib_cs;

namespace Pelmorva.Benchmarks;

/// <summary>The drawn frames, in a 540 × 960 window with the frame drawer, side by side with the gallery's (the
/// baseline
/// of each category): the gallery, the busiest main screen, and the statistics window over it. <c>*Frame</c> is a frame
/// as
/// the window makes it: the world's step, the field and the interface drawn into the game area's texture, and the
/// texture
/// put on the window (swap included); <c>*Drawing</c> is the same frame without the present, up to the moment the
/// renderer has finished drawing it into the texture. Needs an X display: run it under
/// <c>xvfb-run -s "-screen 0 1280x1024x24"</c> (software rendering there is the slow case).</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class DrawnFrameBenchmarks
{
    World world = null!;
    FrameDrawer drawer = null!;
    Letterbox box;
    Action glFinish = null!;

    void Open(Func<World> scene)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the drawn-frame benchmark needs a display: run it under xvfb-run");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        WindowOpening.Open(540, 960, "Pelmorva benchmark", default, Console.Error.WriteLine);
        if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)
            || !System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "glad_glFinish", out var slot))
            throw new InvalidOperationException("the renderer's glFinish was not found");
        glFinish = System.Runtime.InteropServices.Marshal.GetDelegateForFunctionPointer<Action>(
            System.Runtime.InteropServices.Marshal.ReadIntPtr(slot));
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

    [GlobalSetup(Targets = [nameof(GalleryFrame), nameof(GalleryDrawing)])]
    public void SetupGallery()
    {
        Open(() =>
        {
            var w = new World();
            GalleryScene.Build(w);
            return w;
        });
        // Warm the glyph textures, the meshes and the kept pictures.
        for (var i = 0; i < 10; i++) Frame();
    }

    /// <summary>The busiest screen of the game: the HUD over a field at a late stage (every bullet kind and mage owned,
    /// the late-game record, its skills' buttons on the HUD), the bottom bar slid up with its first tab, the bullet
    /// kinds, listing every row.</summary>
    [GlobalSetup(Targets = [nameof(BusiestFrame), nameof(BusiestDrawing)])]
    public void SetupBusiest() => OpenMainScreen(Pelmorva.Game.Tests.SampleRecords.LateGame());

    /// <summary>The busiest window over the busiest screen: the statistics window, with its counts, its damage rows and
    /// a
    /// chart of forty stage marks, opened from the settings window.</summary>
    [GlobalSetup(Targets = [nameof(BusiestWindowFrame), nameof(BusiestWindowDrawing)])]
    public void SetupBusiestWindow()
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
        world.Find(Pelmorva.Game.ShellScene.HudSettingButtonPath)!
            .RequireComponent<Pelmorva.Platform.UI.Button>().Click();
        for (var i = 0; i < 60; i++) Frame();
        world.Find(Pelmorva.Game.SetttingUI.WindowPath)!.GetComponentsInChildren<Pelmorva.Platform.UI.Button>()
            .Single(b => b.Owner.Name == Pelmorva.Game.StatsPanel.SettingButtonName).Click();
        // The window's opening ends and its counts are drawn.
        for (var i = 0; i < 120; i++) Frame();
    }

    /// <summary>Opens the main screen on <paramref name="record"/>: the start-up windows put away, as after the player
    /// has taken them, and the bar's first tab chosen (or the bar slid up when it has none), its slide and fades ended
    /// and the glyphs of every text shown in their textures.</summary>
    void OpenMainScreen(Pelmorva.Game.SaveDataPo record)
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
        var bar = Pelmorva.Game.DownPanel.instance
            ?? throw new InvalidOperationException("the game scene has no bottom bar");
        if (bar.btnsList.Count > 0) bar.btnsList[0].button.Click();
        else bar.row1_button.Click();
        for (var i = 0; i < 120; i++) Frame();
    }

    void Draw()
    {
        world.Step(1f / 60f, world.Clock.RealTimeSinceStart + 1f / 60f);
        drawer.Draw(world);
    }

    void Frame()
    {
        Draw();
        // As the window does: the game area fills the 540 × 960 window, so there are no bars to clear.
        Raylib.BeginDrawing();
        drawer.Present(box);
        Raylib.EndDrawing();
    }

    void Drawing()
    {
        Draw();
        glFinish();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Frame")]
    public void GalleryFrame() => Frame();

    [Benchmark, BenchmarkCategory("Frame")]
    public void BusiestFrame() => Frame();

    [Benchmark, BenchmarkCategory("Frame")]
    public void BusiestWindowFrame() => Frame();

    [Benchmark(Baseline = true), BenchmarkCategory("Drawing")]
    public void GalleryDrawing() => Drawing();

    [Benchmark, BenchmarkCategory("Drawing")]
    public void BusiestDrawing() => Drawing();

    [Benchmark, BenchmarkCategory("Drawing")]
    public void BusiestWindowDrawing() => Drawing();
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
            UseShellExecute = false, RedirectStandardError = true,
            RedirectStandardOutput = true
        };
        // A fresh save folder each time, so the game starts as for a new player.
        var dir = Path.Combine(saveDir, Guid.NewGuid().ToString("N"));
        foreach (var a in new[] { "exec", program, "--scene", Scene, "--seconds", "0.001", "--save-dir",
            dir }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"exit {p.ExitCode}");
        return p.ExitCode;
    }
}
