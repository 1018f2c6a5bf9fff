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

/// <summary>The game in a window: resizable, "Pelmorva" and the stage in its title, as many frames a second as the
/// monitor shows (ten in the background), the 9:16 game area letter-boxed inside, F11 for full screen, its size, place
/// and full screen remembered between runs. Mouse and touch become the world's pointer, the wheel its scroll, Esc goes
/// to the scene's back-key handlers.</summary>
internal static class WindowRunner
{
    public const string Title = "Pelmorva";

    public static int Run(RunOptions options, FileDebugLog log, FilePreferenceStore prefs, IPreferenceStore archive,
        StopSignal stop, string? notice = null)
    {
        var clock = Stopwatch.StartNew();
        var (width, height) = WindowSize.Choose(options, prefs);
        // The library's own notes go to the terminal only with --verbose; what matters is in the game's log.
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        Open(width, height, log);
        try
        {
            Raylib.SetWindowMinSize(180, 320);
            Raylib.SetExitKey(KeyboardKey.Null);
            if (!FitToWorkArea(log)) PlaceAsLastTime(prefs, log);
            if (WindowSize.StartsInFullscreen(options, prefs)) ToggleFullscreen(prefs);
            return Loop(options, log, prefs, archive, stop, clock, notice);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static int Loop(RunOptions options, FileDebugLog log, FilePreferenceStore prefs, IPreferenceStore archive,
        StopSignal stop, Stopwatch clock, string? notice)
    {
        using var audio = new RaylibAudio(log, options.Verbose);
        var fontProblems = new List<string>();
        var found = FontLocator.Locate(options.Font, fontProblems);
        foreach (var p in fontProblems) log.Log($"font: {p}");
        FrameDrawer? shown = null;
        var atlas = new GlyphAtlas(found?.Font, m =>
        {
            log.Log(m);
            shown?.Notice("The font could not be loaded: text is Latin only (see player.log)",
                clock.Elapsed.TotalSeconds + 12);
        });
        using var drawer = new FrameDrawer(atlas);
        shown = drawer;
        string? fontWarning = null;
        if (found == null)
            fontWarning = "No font found: text is Latin only (install a Chinese font, or use --font FILE)";
        else if (!found.Font.HasChinese) fontWarning =
            $"No Chinese font found: text is Latin only ({Path.GetFileName(found.Font.Path)}); use --font FILE";
        log.Log(found == null ? "font: none found on the system; using the built-in Latin font"
            : $"font: {found.Font.Path} face {found.Font.FaceIndex}" +
            $" ({found.How}){(found.Font.HasChinese ? "" : ", without Chinese glyphs")}");

        var seed = options.Seed ?? Environment.TickCount;
        var drops = new RaylibFileDrops(log);
        var world = new World(new WorldServices
        {
            Prefs = prefs,
            Log = log,
            Audio = audio,
            Device = new DesktopDeviceInfo(options.SaveDir, log, SystemLanguage.Read()),
            Random = new SeededRandom(seed),
            WallClock = new SystemWallClock(),
            Ads = new RewardClipAdService(videosAllowed: !options.NoVideos),
            Clipboard = new RaylibClipboard(log),
            Drops = drops,
            Files = new FolderTextFiles(options.SaveDir),
            Archive = archive,
        });
        log.Log(string.Create(CultureInfo.InvariantCulture,
            $"window run: scene {options.Scene}, seed {seed}, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}"));
        SceneSetup.Build(world, options.Scene, options.Autoplay, options.Debug);
        if (fontWarning != null)
        {
            log.Log($"font: {fontWarning}");
            drawer.Notice(fontWarning, 12);
        }
        if (notice != null) drawer.Notice(notice, 20);

        var saves = new SaveWatch(prefs, world);
        var pace = new FramePace(log);
        var minutes = options.Verbose ? new WindowMinutes(log) : null;
        var pointer = new PointerBridge(world);
        if (options.Input == null && !options.Autoplay) QuickTaps.Install(log);
        var keys = new KeyBridge(world);
        InputScript? script = null;
        if (options.Input != null)
        {
            script = InputScript.Load(options.Input, out var problem)
                ?? throw new InvalidDataException($"--input: {problem}");
            log.Log($"pointer from {options.Input}: {script.Events.Count} events, the mouse is not read");
        }
        var firstFrame = true;
        (int, Pelmorva.Game.LanguageType)? shownTitle = null;
        try
        {
            while (!stop.Requested && !Raylib.WindowShouldClose())
            {
                // At least one frame is drawn, so a screenshot always has something in it.
                if (options.Seconds is { } limit && world.Clock.FrameCount > 0
                    && world.Clock.UnscaledTime >= limit - 1e-9) break;
                pace.Update();
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen(prefs);
                drops.Poll();
                if (Raylib.IsWindowResized() && !Raylib.IsWindowFullscreen())
                    WindowSize.Remember(prefs, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

                var box = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), world.ScreenSize);
                // With the steady player the pointer is its own: the mouse would move its presses.
                if (script != null)
                {
                    script.Advance(world.Clock.UnscaledTime, world.Keyboard);
                    pointer.Apply(box, script.Position, script.IsDown);
                }
                else if (!options.Autoplay)
                    pointer.Feed(box, Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth()));
                keys.Feed();
                if (Raylib.IsKeyPressed(KeyboardKey.F12)) Pelmorva.Game.DebugScene.TogglePanel(world);

                // Under a slow display the frames are longer, not fewer: the world gets the real frame time
                // (the clock caps one frame's share), and the first frame covers one sixtieth of a second.
                var sinceLast = pace.FrameSeconds();
                var dt = firstFrame ? 1f / 60f : sinceLast;
                world.Step(dt, clock.Elapsed.TotalSeconds);
                CrashReport.FailIfAsked(world.Clock.FrameCount);
                // The title follows the stage, set only when what it says changes.
                var title = Pelmorva.Game.WindowTitle.stateOf(world);
                if (title != shownTitle)
                {
                    shownTitle = title;
                    Raylib.SetWindowTitle(Pelmorva.Game.WindowTitle.textOf(title));
                }
                audio.Update();
                saves.Update(drawer);

                if (pace.Hidden && !firstFrame)
                {
                    // Minimised: nothing can be seen, so nothing is drawn; the game runs on.
                    Raylib.PollInputEvents();
                    pace.Wait();
                    continue;
                }
                drawer.Resize(box.Width, box.Height);
                drawer.Draw(world);
                Raylib.BeginDrawing();
                // The bars beside the game area; when it fills the window there are none to clear.
                if (box.Width != Raylib.GetRenderWidth() || box.Height != Raylib.GetRenderHeight())
                    Raylib.ClearBackground(Raylib_cs.Color.Black);
                drawer.Present(box);
                Raylib.EndDrawing();
                minutes?.Frame(drawer.KeptPictures);
                pace.Wait();
                if (firstFrame)
                {
                    firstFrame = false;
                    log.Log(string.Create(CultureInfo.InvariantCulture,
                        $"first frame after {clock.Elapsed.TotalSeconds:0.000} s"));
                }
            }
            pace.LogUse();
            if (options.Screenshot != null) drawer.SaveScreenshot(options.Screenshot, log.Log);
            RememberWindow(prefs);
        }
        finally
        {
            SceneSetup.Stop(world, options.Scene);
        }
        log.Log(string.Create(CultureInfo.InvariantCulture,
            $"window run stopped after {world.Clock.UnscaledTime:0.###} s of game time ({world.Clock.FrameCount}" +
            $" frames){(stop.Reason is { } r ? " by " + r : "")}"));
        return 0;
    }

    /// <summary>What the next run opens with: full screen or not, and the window's size and place (those of before
    /// full screen are kept while it is on).</summary>
    static void RememberWindow(IPreferenceStore prefs)
    {
        var full = Raylib.IsWindowFullscreen();
        WindowSize.RememberFullscreen(prefs, full);
        if (full) return;
        WindowSize.Remember(prefs, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var at = Raylib.GetWindowPosition();
        WindowSize.RememberPlace(prefs, (int)at.X, (int)at.Y);
    }

    /// <summary>Puts the window where it was at the end of the last run, when that place is still on a
    /// monitor.</summary>
    static void PlaceAsLastTime(IPreferenceStore prefs, IDebugLog log)
    {
        var monitors = Enumerable.Range(0, Raylib.GetMonitorCount()).Select(m =>
        {
            var at = Raylib.GetMonitorPosition(m);
            return new WorkArea.Box((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }).ToList();
        if (WindowSize.Place(prefs, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), monitors) is not { } place)
            return;
        Raylib.SetWindowPosition(place.x, place.y);
        log.Log($"window: placed at {place.x},{place.y} as in the last run");
    }

    /// <summary>A window larger than the monitor's work area (asked for, or remembered from a larger monitor) is made
    /// the largest 9:16 window that fits, and placed inside it; the size remembered at the end is then the one that
    /// fits. True when it was refitted.</summary>
    static bool FitToWorkArea(IDebugLog log)
    {
        var m = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(m);
        var monitor = new WorkArea.Box((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        if (monitor.Width <= 0 || monitor.Height <= 0) return false;
        var (area, framed) = WorkArea.Of(monitor);
        var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var (fw, fh) = WindowSize.Fit(w, h, area.Width, area.Height, framed);
        if ((fw, fh) == (w, h)) return false;
        Raylib.SetWindowSize(fw, fh);
        var titleBar = framed ? WindowSize.FrameAllowance - 8 : 0;
        Raylib.SetWindowPosition(area.X + Math.Max(0, (area.Width - fw) / 2), area.Y + titleBar +
            Math.Max(0, (area.Height - titleBar - fh) / 2));
        log.Log(
            $"window: {w}x{h} does not fit the work area {area.Width}x{area.Height} of the monitor; it opens at " +
            $"{fw}x{fh}");
        return true;
    }

    /// <summary>Opens the window (see <see cref="WindowOpening"/>) and gives it the game's icon.</summary>
    static void Open(int width, int height, IDebugLog log)
    {
        // On a high-density display the window is as large as the size asked for looks on a plain one, and its frame
        // has the display's own pixels (the drawing goes by the render size).
        WindowOpening.Open(width, height, Title,
            ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow, log.Log);
        WindowIcon.Set();
    }

    static void ToggleFullscreen(IPreferenceStore prefs)
    {
        if (!Raylib.IsWindowFullscreen())
        {
            WindowSize.Remember(prefs, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var at = Raylib.GetWindowPosition();
            WindowSize.RememberPlace(prefs, (int)at.X, (int)at.Y);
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
            if (prefs.HasKey(WindowSize.XKey))
                Raylib.SetWindowPosition(prefs.GetInt(WindowSize.XKey, 0), prefs.GetInt(WindowSize.YKey, 0));
        }
    }
}

/// <summary>How often the window draws: as often as the monitor shows frames, and about ten times a second while the
/// window is unfocused or minimised, so a game left in the background costs little. The game itself runs on as
/// before (each frame gets the real time that passed). The log says which rate is in force.</summary>
internal sealed class FramePace(IDebugLog log)
{
    public const int IdleRate = 10;
    int active;
    bool? idle;
    // Processor and wall time spent in each state, for the log at the end: [0] in front, [1] in the background.
    readonly TimeSpan[] cpu = new TimeSpan[2], wall = new TimeSpan[2];
    readonly Stopwatch since = new();
    readonly Stopwatch frame = Stopwatch.StartNew();
    TimeSpan cpuAtChange, frameStart;

    public int Rate { get; private set; }

    /// <summary>Whether the window is minimised or hidden (then nothing is drawn).</summary>
    public bool Hidden { get; private set; }

    /// <summary>Checks the window's state and sets the rate for it; once a frame, before anything else.</summary>
    public void Update()
    {
        if (active == 0)
        {
            var r = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            active = r is >= 20 and <= 500 ? r : 60;
            // The pause between frames is this class's own sleep, which (unlike the library's) never spins.
            Raylib.SetTargetFPS(0);
        }
        Hidden = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        var now = Hidden || !Raylib.IsWindowFocused();
        if (now == idle) return;
        Account();
        if (idle == null) { cpuAtChange = ProcessorTime(); since.Restart(); }
        idle = now;
        Rate = now ? IdleRate : active;
        log.Log(now ? $"frame rate: {Rate} fps while the window is in the background"
            : $"frame rate: {Rate} fps, the monitor's");
    }

    /// <summary>The real seconds since the last frame began, and the start of this one.</summary>
    public float FrameSeconds()
    {
        var now = frame.Elapsed;
        var dt = (float)(now - frameStart).TotalSeconds;
        frameStart = now;
        return dt;
    }

    /// <summary>Sleeps out the rest of this frame's share of a second.</summary>
    public void Wait()
    {
        if (Rate <= 0) return;
        var left = frameStart + TimeSpan.FromSeconds(1.0 / Rate) - frame.Elapsed;
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }

    static TimeSpan ProcessorTime()
    {
        using var p = Process.GetCurrentProcess();
        return p.TotalProcessorTime;
    }

    void Account()
    {
        if (idle is not { } state) return;
        var k = state ? 1 : 0;
        var c = ProcessorTime();
        cpu[k] += c - cpuAtChange;
        wall[k] += since.Elapsed;
        cpuAtChange = c;
        since.Restart();
    }

    /// <summary>The processor's share in each state, as one log line (after the run).</summary>
    public void LogUse()
    {
        Account();
        string Share(int k) => wall[k] > TimeSpan.FromSeconds(0.5)
            ? string.Create(CultureInfo.InvariantCulture,
                $"{100 * cpu[k].TotalSeconds / wall[k].TotalSeconds:0.#}% of a core over {wall[k].TotalSeconds:0.#} s")
            : "not measured";
        log.Log($"processor use: in front {Share(0)}; in the background {Share(1)}");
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
        var (presses, releases) = QuickTaps.Take();
        if (QuickTaps.Caught && !down && !isDown && presses > 0 && releases > 0)
        {
            // Pressed and let go between two frames: up at both, so only the reports tell of it. It is a tap there.
            var area = box.ToArea(window);
            world.Pointer.Press(area);
            world.Pointer.Release(area);
        }
        else Apply(box, window, isDown);
        var wheel = Raylib.GetMouseWheelMove();
        // Turning the wheel towards the user shows what is further down: the content moves up.
        if (wheel != 0) p.Scroll(-wheel);
    }

    /// <summary>A pointer at <paramref name="window"/> (window pixels, y down), held or not: a press or release when
    /// the button changed, else a move (or leaving the game area).</summary>
    public void Apply(Letterbox box, Vector2 window, bool isDown)
    {
        var p = world.Pointer;
        var area = box.ToArea(window);
        if (isDown && !down) p.Press(area);
        else if (!isDown && down) p.Release(area);
        else if (box.Contains(window) || isDown) p.Move(area);
        else p.Leave();
        down = isDown;
    }
}
