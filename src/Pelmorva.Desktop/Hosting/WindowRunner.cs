using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pelmorva.Desktop.Audio;
using Pelmorva.Desktop.Drawing;
using Pelmorva.Desktop.Text;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;
using Raylib_cs;

namespace Pelmorva.Desktop.Hosting;

/// <summary>The game in a window: resizable, "Pelmorva", 60 frames a second, the 9:16 game area letter-boxed inside,
/// F11 for full screen, the size remembered between runs. Mouse and touch become the world's pointer, the wheel its
/// scroll, Esc goes to the scene's back-key handlers.</summary>
internal static class WindowRunner
{
    public const string Title = "Pelmorva";

    public static int Run(RunOptions options, FileDebugLog log, FilePreferenceStore prefs, StopSignal stop)
    {
        var clock = Stopwatch.StartNew();
        if (DisplayProbe.Problem() is { } problem) throw new NoDisplayException(problem);
        var (width, height) = WindowSize.Choose(options, prefs);
        // The library's own notes go to the terminal only with --verbose; what matters is in the game's log.
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, Title);
        // A window that never opened must not be closed: the library would fall over.
        if (!Raylib.IsWindowReady())
            throw new NoDisplayException("the window could not be opened (is there a display? --headless runs without one)");
        try
        {
            Raylib.SetWindowMinSize(180, 320);
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);
            if (options.Fullscreen) ToggleFullscreen(prefs);
            return Loop(options, log, prefs, stop, clock);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static int Loop(RunOptions options, FileDebugLog log, FilePreferenceStore prefs, StopSignal stop, Stopwatch clock)
    {
        using var audio = new RaylibAudio(log, options.Verbose);
        var fontProblems = new List<string>();
        var found = FontLocator.Locate(options.Font, fontProblems);
        foreach (var p in fontProblems) log.Log($"font: {p}");
        FrameDrawer? shown = null;
        var atlas = new GlyphAtlas(found?.Font, m =>
        {
            log.Log(m);
            shown?.Notice("The font could not be loaded: text is Latin only (see player.log)", clock.Elapsed.TotalSeconds + 12);
        });
        using var drawer = new FrameDrawer(atlas);
        shown = drawer;
        string? fontWarning = null;
        if (found == null) fontWarning = "No font found: text is Latin only (install a Chinese font, or use --font FILE)";
        else if (!found.Font.HasChinese) fontWarning = $"No Chinese font found: text is Latin only ({Path.GetFileName(found.Font.Path)}); use --font FILE";
        log.Log(found == null ? "font: none found on the system; using the built-in Latin font"
            : $"font: {found.Font.Path} face {found.Font.FaceIndex} ({found.How}){(found.Font.HasChinese ? "" : ", without Chinese glyphs")}");

        var seed = options.Seed ?? Environment.TickCount;
        var world = new World(new WorldServices
        {
            Prefs = prefs,
            Log = log,
            Audio = audio,
            Device = new DesktopDeviceInfo(options.SaveDir, log),
            Random = new SeededRandom(seed),
            WallClock = new SystemWallClock(),
            Ads = new RewardClipAdService(videosAllowed: !options.NoVideos),
        });
        log.Log(string.Create(CultureInfo.InvariantCulture, $"window run: scene {options.Scene}, seed {seed}, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}"));
        SceneSetup.Build(world, options.Scene, options.Autoplay, options.Debug);
        if (fontWarning != null)
        {
            log.Log($"font: {fontWarning}");
            drawer.Notice(fontWarning, 12);
        }

        var saves = new SaveWatch(prefs, world);
        var pointer = new PointerBridge(world);
        var firstFrame = true;
        try
        {
            while (!stop.Requested && !Raylib.WindowShouldClose())
            {
                // At least one frame is drawn, so a screenshot always has something in it.
                if (options.Seconds is { } limit && world.Clock.FrameCount > 0 && world.Clock.UnscaledTime >= limit - 1e-9) break;
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen(prefs);
                if (Raylib.IsWindowResized() && !Raylib.IsWindowFullscreen())
                    WindowSize.Remember(prefs, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

                var box = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), world.ScreenSize);
                // With the steady player the pointer is its own: the mouse would move its presses.
                if (!options.Autoplay) pointer.Feed(box, Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth()));
                if (Raylib.IsKeyPressed(KeyboardKey.Escape)) BackKey.Dispatch(world);
                if (Raylib.IsKeyPressed(KeyboardKey.F12)) Pelmorva.Game.DebugScene.TogglePanel(world);

                // Under a slow display the frames are longer, not fewer: the world gets the real frame time
                // (the clock caps one frame's share), and the first frame covers one sixtieth of a second.
                var dt = firstFrame ? 1f / 60f : Raylib.GetFrameTime();
                world.Step(dt, clock.Elapsed.TotalSeconds);
                audio.Update();

                saves.Update(drawer);
                drawer.Resize(box.Width, box.Height);
                drawer.Draw(world);
                Raylib.BeginDrawing();
                // The bars beside the game area; when it fills the window there are none to clear.
                if (box.Width != Raylib.GetRenderWidth() || box.Height != Raylib.GetRenderHeight()) Raylib.ClearBackground(Raylib_cs.Color.Black);
                drawer.Present(box);
                Raylib.EndDrawing();
                if (firstFrame)
                {
                    firstFrame = false;
                    log.Log(string.Create(CultureInfo.InvariantCulture, $"first frame after {clock.Elapsed.TotalSeconds:0.000} s"));
                }
            }
            if (options.Screenshot != null) drawer.SaveScreenshot(options.Screenshot, log.Log);
            if (!Raylib.IsWindowFullscreen()) WindowSize.Remember(prefs, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        finally
        {
            SceneSetup.Stop(world, options.Scene);
        }
        log.Log(string.Create(CultureInfo.InvariantCulture,
            $"window run stopped after {world.Clock.UnscaledTime:0.###} s of game time ({world.Clock.FrameCount} frames){(stop.Reason is { } r ? " by " + r : "")}"));
        return 0;
    }

    static void ToggleFullscreen(IPreferenceStore prefs)
    {
        if (!Raylib.IsWindowFullscreen())
        {
            WindowSize.Remember(prefs, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            var w = prefs.GetInt(WindowSize.WidthKey, RunOptions.DefaultWidth);
            var h = prefs.GetInt(WindowSize.HeightKey, RunOptions.DefaultHeight);
            Raylib.SetWindowSize(w, h);
        }
    }
}

/// <summary>Mouse and touch to the world's pointer, in game-area pixels (y up), after undoing the letter-box.</summary>
internal sealed class PointerBridge(World world)
{
    bool down;
    bool touching;

    public void Feed(Letterbox box, float renderPerScreen)
    {
        var p = world.Pointer;
        Vector2 window;
        bool isDown;
        if (Raylib.GetTouchPointCount() > 0)
        {
            window = Raylib.GetTouchPosition(0) * renderPerScreen;
            isDown = true;
            touching = true;
        }
        else
        {
            window = Raylib.GetMousePosition() * renderPerScreen;
            isDown = Raylib.IsMouseButtonDown(MouseButton.Left);
            if (touching && !isDown) touching = false;
        }
        var area = box.ToArea(window);
        if (isDown && !down) p.Press(area);
        else if (!isDown && down) p.Release(area);
        else if (box.Contains(window) || isDown) p.Move(area);
        else p.Leave();
        down = isDown;
        var wheel = Raylib.GetMouseWheelMove();
        // Turning the wheel towards the user shows what is further down: the content moves up.
        if (wheel != 0) p.Scroll(-wheel);
    }
}
