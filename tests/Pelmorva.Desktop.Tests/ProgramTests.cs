/*
 * Starts the built program as separate processes and checks what they leave behind: exit codes,
 * output, the log, the saved preferences and screenshots decoded by Png. Runs that need no
 * meddling go through ProgramRunner.Run; where a test must move, signal or unfocus a running
 * program, it starts the process itself and first waits for a log line on standard error that
 * shows the program is ready. Window tests share the virtual screen of one DisplayFixture, while
 * headless ones pass a null display. Several tests start the program more than once on one save
 * folder, and there the order of the starts matters, as each reads what the last one left.
 */
using System.Numerics;
using System.Text.Json;
using Pelmorva.Desktop.Gallery;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Desktop.Tests;

/// <summary>
/// xUnit makes one DisplayFixture for the classes marked with this collection's name and does not
/// run those classes in parallel, so two tests do not compete for the focus or the pointer of the
/// one screen.
/// </summary>
[CollectionDefinition("Display")]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>;

/// <summary>
/// Owns the virtual display for as long as the collection's tests run; xUnit disposes it after the
/// last of them.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    /// <summary>
    /// Created at the first read of Display, so a run of headless tests alone makes no virtual
    /// display.
    /// </summary>
    readonly Lazy<VirtualDisplay> display = new(() => new VirtualDisplay());
    public string Display => display.Value.Display;
    public void Dispose()
    {
        // Reading Value unasked would create a display only to dispose of it, hence the check
        // first.
        if (display.IsValueCreated) display.Value.Dispose();
    }
}

/// <summary>The program as a player and the tools start it: the window under a virtual display, the headless run, bad
/// arguments.</summary>
[Collection("Display")]
public sealed class ProgramTests(DisplayFixture fixture)
{
    /// <summary>
    /// The limit for one whole run, start-up included. When it passes, ProgramRunner.Run kills the
    /// process tree and throws, so a hung program fails its test and does not stall the rest.
    /// </summary>
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Checks the picture from the general to the particular: its size, the variety of its colours,
    /// then single points. Nearly all the points are worked out from GalleryScene's own rectangles,
    /// so a part that is moved in the scene takes its check along with it.
    /// </summary>
    [Fact]
    public void Window_run_writes_a_screenshot_of_the_gallery()
    {
        var dir = ProgramRunner.TempFolder();
        // The shots folder does not exist yet, so the program has to create it before it can write
        // the picture.
        var shot = Path.Combine(dir, "shots", "gallery.png");
        var r = ProgramRunner.Run(["--scene", "gallery", "--seconds", "2", "--screenshot", shot, "--save-dir", dir,
            "--width", "540", "--height", "960", "--seed", "5"],
            fixture.Display, Timeout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        Assert.True(File.Exists(shot), "no screenshot: " + r.StdErr);

        var png = Png.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

        // Every seventh pixel each way gives 78 x 138 = 10,764 samples of a 540 x 960 picture, and
        // more than 400 different colours must be among them. A blank or single-coloured window
        // falls far short of that.
        var colours = new HashSet<(int, int, int)>();
        for (var y = 0; y < png.Height; y += 7)
            for (var x = 0; x < png.Width; x += 7) colours.Add(png.At(x, y));
        Assert.True(colours.Count > 400, $"the picture looks blank: {colours.Count} colours");

        // Known parts of the gallery, by where the scene puts them (game-area pixels, y up; the picture is half size).
        (int r, int g, int b) At(float x, float y) =>
            png.At((int)(x * png.Width / 1080f), (int)((1920f - y) * png.Height / 1920f));
        var bar = At(GalleryScene.TopBar.X + 355, GalleryScene.TopBar.Y + 65);
        AssertNear(bar, (0x1E, 0x44, 0x5C), 40, "navy top bar");
        var gold = At(GalleryScene.UpgradeButton.X + 14, GalleryScene.UpgradeButton.Y + 60);
        Assert.True(gold.r > 170 && gold.g is > 100 and < 210 && gold.b < 110, $"gold upgrade button, found {gold}");
        // The same spot as on the gold button, but judged by balance and not by a set colour: red
        // and green, and green and blue, may differ by at most 24. The lower bound on red keeps a
        // black area from passing as grey.
        var grey = At(GalleryScene.BuyButton.X + 14, GalleryScene.BuyButton.Y + 60);
        Assert.True(Math.Abs(grey.r - grey.g) < 25 && Math.Abs(grey.g - grey.b) < 25
            && grey.r > 60, $"greyed buy button, found {grey}");
        var panel = At(GalleryScene.TextPanel.Right - 20, GalleryScene.TextPanel.Y + 20);
        AssertNear(panel, (0x1E, 0x44, 0x5C), 40, "navy text panel");
        // The panel's lines of text: light pixels over the navy, and the gold of its first words.
        int light = 0, goldText = 0;
        // Two scene pixels are one picture pixel at this size, so the loop looks at about every
        // picture pixel inside the margins. No pixel can count twice: light needs blue above 200,
        // gold needs it below 90.
        for (var y = GalleryScene.TextPanel.Y + 30; y < GalleryScene.TextPanel.Top - 20; y += 2)
            for (var x = GalleryScene.TextPanel.X + 36; x < GalleryScene.TextPanel.Right - 36; x += 2)
            {
                var c = At(x, y);
                if (c.r > 200 && c.g > 200 && c.b > 200) light++;
                if (c.r > 180 && c.g is > 120 and < 200 && c.b < 90) goldText++;
            }
        Assert.True(light > 300, $"the rich text is drawn: {light} light pixels");
        Assert.True(goldText > 40, $"the gold run is drawn: {goldText} gold pixels");

        // The rock is drawn where the camera's own projection puts it.
        var world = new World();
        // The scene is built again in the test's own process and stepped once, so that its camera
        // can say where the rock appears; the expected place is therefore not a number that must
        // be kept in step by hand.
        GalleryScene.Build(world);
        world.Step(1f / 60f, 1f / 60f);
        // Left of the beam that ends in its middle.
        var p = world.MainCamera!.WorldToScreenPoint(GalleryScene.RockPosition + new Vector3(-0.4f, 0.3f, 0));
        var rock = At(p.X, p.Y);
        // Red well above blue tells the rock from the backdrop, where blue is at least as strong
        // as red.
        Assert.True(rock.r > rock.b + 25, $"the rock (brown) at {p}, found {rock}");
        // The cooldown's dark wipe stays inside the round dial: its rectangle's corners are as dark as beside it.
        var d = GalleryScene.SkillDial;
        // Each entry holds a point 4 pixels inside a corner of the dial's rectangle and the column
        // of a neighbour 8 pixels outside it. Both are read at the same height, so the check needs
        // no fixed backdrop colour and holds if the backdrop is repainted.
        foreach (var (cx, cy, outside) in new[]
        {
            (d.X + 4, d.Y + 4, d.X - 8), (d.Right - 4, d.Y + 4, d.Right + 8), (d.X + 4, d.Top - 4, d.X - 8),
            (d.Right - 4, d.Top - 4, d.Right + 8),
        })
            AssertNear(At(cx, cy), At(outside, cy), 4, $"the dial's corner at ({cx}, {cy}) against beside it");
        // A fixed scene point: (60, 1600) with y up lands on column 60 / 2 = 30 and row (1920 -
        // 1600) / 2 = 160 of the picture.
        var backdrop = At(60, 1600);
        Assert.True(backdrop.b >= backdrop.r, $"the cave backdrop is bluish, found {backdrop}");

        // The process has ended, so the log is complete. The font line has to be there, whichever
        // font it names.
        var log = File.ReadAllText(Path.Combine(dir, "player.log"));
        Assert.Contains("screenshot written", log);
        Assert.Contains("font: ", log);
    }

    /// <summary>
    /// An oversized window can be asked for by the remembered size or on the command line, and the
    /// two runs try one each. With the height cut to 1024, the 9:16 width is 1024 * 9 / 16 = 576.
    /// </summary>
    [Fact]
    public void A_window_larger_than_the_screen_opens_fitted_to_it_and_that_size_is_remembered()
    {
        // The virtual screen is 1280 x 1024 without a window manager: a 1080 x 1920 window fits as 576 x 1024.
        var dir = ProgramRunner.TempFolder();
        // Written before the first start, this plays the part of a size remembered from an earlier
        // run.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"window.width\": 1080, \"window.height\": 1920}");
        var shot = Path.Combine(dir, "fitted.png");
        var r = ProgramRunner.Run(["--scene", "gallery", "--seconds", "1", "--screenshot", shot, "--save-dir", dir],
            fixture.Display, Timeout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        Assert.Contains("opens at 576x1024", File.ReadAllText(Path.Combine(dir, "player.log")));
        var png = Png.Read(shot);
        Assert.Equal((576, 1024), (png.Width, png.Height));
        var again = ProgramRunner.Run(["--scene", "gallery", "--seconds", "1", "--save-dir", dir, "--width", "2000",
            "--height", "3000"], fixture.Display, Timeout);
        Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}: {again.StdErr}");
        // Read after the second run, so it shows that the 2000 x 3000 asked for was not stored in
        // place of the size the window really had.
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        Assert.Equal((576, 1024), (prefs.RootElement.GetProperty("window.width").GetInt32(),
            prefs.RootElement.GetProperty("window.height").GetInt32()));
    }

    /// <summary>
    /// A chain of starts on one folder: opened at the stored place and moved, started in full
    /// screen by option, started again without it, and started with a window size. Kept reads the
    /// stored place and mode between them, and Size makes one run and returns the size of its
    /// screenshot. A step put in between changes what the later ones find.
    /// </summary>
    [Fact]
    public void The_window_opens_where_it_was_left_and_in_full_screen_when_it_was_left_so()
    {
        var dir = ProgramRunner.TempFolder();
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            "{\"window.width\": 270, \"window.height\": 480, \"window.x\": 200, \"window.y\": 150}");
        // Started here and not through Run, because the window has to be moved while the program
        // is running. With --verbose the log also goes to standard error, where ReadUntil can
        // follow it.
        using (var p = System.Diagnostics.Process.Start(ProgramRunner.StartInfo(
            ["--scene", "gallery", "--seconds", "4", "--save-dir", dir, "--verbose"], fixture.Display))!)
        {
            try
            {
                // The window must be up before xdotool looks for it.
                ProgramRunner.ReadUntil(p.StandardError, "first frame after", TimeSpan.FromSeconds(60), p);
                // The search prints one window id per line, and the first is taken.
                var window = Xdo(fixture.Display, "search", "--pid",
                    p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0];
                Assert.Contains("Position: 200,150", Xdo(fixture.Display, "getwindowgeometry", window));
                // The player moves it: the next run opens there.
                Xdo(fixture.Display, "windowmove", "--sync", window, "310", "120");
                // The run has to end by itself, since the checks below read what it saved.
                Assert.True(p.WaitForExit(60000), "the run did not stop");
            }
            finally
            {
                // Still running here means that a step above threw; the process must not outlive
                // the test and hold the folder or the screen.
                if (!p.HasExited) p.Kill(entireProcessTree: true);
            }
        }
        (int x, int y, int full) Kept()
        {
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
            // A missing key becomes -1, which none of the expected values is, so a setting that
            // was not saved shows up in the comparison.
            int Get(string k) => prefs.RootElement.TryGetProperty(k, out var v) ? v.GetInt32() : -1;
            return (Get("window.x"), Get("window.y"), Get("window.fullscreen"));
        }
        // The 0 matters too: window mode has to be written down, not merely left out.
        Assert.Equal((310, 120, 0), Kept());
        Assert.Contains("placed at 200,150", File.ReadAllText(Path.Combine(dir, "player.log")));

        // Left in full screen, it starts in full screen (the virtual screen is 1280 x 1024: a game area of 576 x 1024),
        // and keeps the window's size and place for when it leaves it.
        Size(["--fullscreen"]);
        Assert.Equal((310, 120, 1), Kept());
        // No option this time. The remembered window is 270 x 480, so a picture of 576 x 1024
        // shows that the stored full-screen mode was followed.
        Assert.Equal((576, 1024), Size([]));
        // A size on the command line asks for a window.
        Assert.Equal((270, 480), Size(["--width", "270", "--height", "480"]));
        // The size did more than override full screen for that one run: the stored mode is cleared
        // as well, so a later start without options opens a window.
        Assert.Equal(0, Kept().full);

        (int, int) Size(string[] more)
        {
            var shot = Path.Combine(dir, "shot.png");
            var r = ProgramRunner.Run(["--scene", "gallery", "--seconds", "0.5", "--save-dir", dir, "--screenshot",
                shot, .. more], fixture.Display, Timeout);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
            var png = Png.Read(shot);
            return (png.Width, png.Height);
        }
    }

    /// <summary>
    /// Runs one xdotool command on the given display and returns its output without surrounding
    /// white space. A non-zero exit fails the test at once, with the command in the message.
    /// PointerWindowTests drives the mouse through it too.
    /// </summary>
    internal static string Xdo(string display, params string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true, UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var x =
            System.Diagnostics.Process.Start(psi) ?? throw new InvalidOperationException("xdotool did not start");
        // Read to the end before waiting: a child blocked on a full output pipe would never exit.
        var output = x.StandardOutput.ReadToEnd();
        x.WaitForExit();
        Assert.True(x.ExitCode == 0, $"xdotool {string.Join(' ', args)}: exit {x.ExitCode}");
        return output.Trim();
    }

    /// <summary>
    /// Works from pixels alone: it finds the rows of the first line, then the columns of that band
    /// that hold ink, then the runs of empty columns between them. With the gaps sorted widest
    /// first, gaps[0] and gaps[1] must be the two word spaces and gaps[2] the widest gap between
    /// letters.
    /// </summary>
    [Fact]
    public void Small_text_keeps_its_word_spaces_in_a_small_window()
    {
        // The gallery's first rich line, "金币收益 Gold income +25%", in a 540 x 960 window: the white and cyan of
        // "Gold income +25%" split into its three words at the two widest gaps, each at least a space wide (four pixels
        // here), wider than any gap between letters of a word.
        var dir = ProgramRunner.TempFolder();
        var shot = Path.Combine(dir, "small.png");
        var r = ProgramRunner.Run(["--scene", "gallery", "--seconds", "1", "--screenshot", shot, "--save-dir", dir,
            "--width", "540", "--height", "960"],
            fixture.Display, Timeout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        var png = Png.Read(shot);
        var scale = png.Width / 1080f;
        // Both ends lie 30 scene pixels, here 15 picture pixels, inside the panel, which keeps its
        // side edges from counting as ink.
        int x0 = (int)((GalleryScene.TextPanel.X + 30) * scale),
            x1 = (int)((GalleryScene.TextPanel.Right - 30) * scale);
        // White and cyan, not the gold of the Chinese words nor the navy panel.
        bool Ink(int x, int y) { var (_, cg, cb) = png.At(x, y); return cg + cb > 2 * 140; }
        // One inked pixel is enough for a row. Ink's limit of 280 lies between the navy panel,
        // where green and blue add up to about 68 + 92 = 160, and white, where they make 510.
        bool RowInked(int y) { for (var x = x0; x < x1; x++) if (Ink(x, y)) return true; return false; }
        // The first band of inked rows below the panel's gold top.
        var y = (int)((1920 - GalleryScene.TextPanel.Top + 20) * scale);
        while (!RowInked(y)) y++;
        // The band runs from top up to, but not including, bottom, which is the first row without
        // ink after it.
        var top = y;
        while (RowInked(y)) y++;
        var bottom = y;
        // The columns with ink in at least one row of the band, from left to right; the gap count
        // below relies on that order.
        var inked = Enumerable.Range(x0, x1 - x0).Where(x => Enumerable.Range(top, bottom - top).Any(yy => Ink(x, yy)))
            .ToArray();
        var gaps = new List<int>();
        // Counts the empty columns between neighbours in the list: inked columns 10 and 15 leave
        // 11 to 14 empty, a gap of 4, while 10 and 11 leave none.
        for (var i = 1; i < inked.Length; i++)
            if (inked[i] - inked[i - 1] > 1) gaps.Add(inked[i] - inked[i - 1] - 1);
        gaps.Sort((a, b) => b.CompareTo(a));
        var words = string.Join(", ", gaps);
        // Three gaps are needed because gaps[2] is read below; with fewer, the index would throw
        // without this message.
        Assert.True(gaps.Count >= 3, $"too few gaps in the line: {words}");
        Assert.True(gaps[1] >= 4, $"a word space narrower than four pixels: gaps {words}");
        // Strictly narrower: if a letter gap were as wide as the narrower word space, a reader
        // could not tell where the word ends.
        Assert.True(gaps[2] < gaps[1], $"a gap between letters as wide as a word space: gaps {words}");
    }

    [Fact]
    public void The_window_opens_at_every_start()
    {
        // Starts close together once failed now and then before the first frame; each must draw it and exit 0.
        for (var i = 0; i < 10; i++)
        {
            // A new folder for each start keeps the logs apart, so the line looked for below can
            // come only from this start.
            var dir = ProgramRunner.TempFolder();
            var r = ProgramRunner.Run(["--scene", "gallery", "--seconds", "0.2", "--save-dir", dir, "--width", "270",
                "--height", "480"], fixture.Display, Timeout);
            Assert.True(r.ExitCode == 0, $"start {i + 1}: exit {r.ExitCode}: {r.StdErr}");
            Assert.Contains("first frame after", File.ReadAllText(Path.Combine(dir, "player.log")));
        }
    }

    /// <summary>
    /// Two measures taken together: the wall clock shows that six seconds of game time were not
    /// stretched, and the frame count from the closing log line shows that far fewer pictures were
    /// drawn. Either alone would also pass for a program that slowed both or neither.
    /// </summary>
    [Fact]
    public void In_the_background_the_window_draws_ten_frames_a_second_and_the_game_runs_on()
    {
        var dir = ProgramRunner.TempFolder();
        using var p = System.Diagnostics.Process.Start(ProgramRunner.StartInfo(
            ["--scene", "gallery", "--seconds", "6", "--save-dir", dir, "--width", "270", "--height", "480",
            "--verbose"], fixture.Display))!;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            ProgramRunner.ReadUntil(p.StandardError, "first frame after", TimeSpan.FromSeconds(60), p);
            // Measured from the first frame on, so a slow start-up does not count towards the six
            // seconds.
            wall.Restart();
            // Another window takes the focus: the root window, as a player's click on the desktop would.
            X("windowfocus", X("search", "--name", "^Pelmorva$").Split('\n')[0]);
            // The line before gave the game's window the focus, so there is a focus to lose here
            // even if nothing had given it one. RootWindow returns a plain number, hence the 0x
            // put before its hex digits.
            X("windowfocus", "--sync", "0x" +
                RootWindow().ToString("x", System.Globalization.CultureInfo.InvariantCulture));
            // Waits for the program's own word that it noticed the loss of focus; without it a low
            // frame count could have another cause, such as a slow machine.
            ProgramRunner.ReadUntil(p.StandardError, "frame rate: 10 fps while the window is in the background",
                TimeSpan.FromSeconds(10), p);
            Assert.True(p.WaitForExit(60000), "the run did not stop");
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        // Six seconds of game time took about six seconds: the game's clock was not slowed with the drawing.
        Assert.InRange(wall.Elapsed.TotalSeconds, 3, 12);
        var log = File.ReadAllText(Path.Combine(dir, "player.log"));
        var frames = int.Parse(System.Text.RegularExpressions.Regex.Match(log,
            @"stopped after [0-9.]+ s of game time \((\d+) frames\)").Groups[1].Value,
            System.Globalization.CultureInfo.InvariantCulture);
        // The limit is 180 frames, half of what 60 a second would give. Ten a second for nearly
        // the whole run makes about 60, which leaves room for the quick frames drawn before the
        // focus was lost.
        Assert.True(frames < 6 * 60 / 2, $"{frames} frames in six seconds, most of them in the background");
        // Searched only from the processor-use line on, because the frame-rate line awaited above
        // holds the same words. If that line is missing, IndexOf gives -1 and the slice throws,
        // which fails the test as well.
        Assert.Contains("in the background", log[log.IndexOf("processor use", StringComparison.Ordinal)..]);

        string X(params string[] args)
        {
            var psi = new System.Diagnostics.ProcessStartInfo("xdotool")
            {
                RedirectStandardOutput = true, UseShellExecute = false,
            };
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = fixture.Display;
            using var x =
                System.Diagnostics.Process.Start(psi) ?? throw new InvalidOperationException("xdotool did not start");
            var output = x.StandardOutput.ReadToEnd();
            x.WaitForExit();
            Assert.True(x.ExitCode == 0, $"xdotool {string.Join(' ', args)}: exit {x.ExitCode}");
            return output.Trim();
        }

        long RootWindow()
        {
            var psi = new System.Diagnostics.ProcessStartInfo("xwininfo", ["-root"])
            {
                RedirectStandardOutput = true, UseShellExecute = false,
            };
            psi.Environment["DISPLAY"] = fixture.Display;
            using var x = System.Diagnostics.Process.Start(psi)!;
            var info = x.StandardOutput.ReadToEnd();
            x.WaitForExit();
            // Only the digits after 0x are captured, since parsing with HexNumber does not accept
            // the prefix. If the pattern finds nothing, the group is empty and the parse throws.
            var id = System.Text.RegularExpressions.Regex.Match(info, @"Window id: 0x([0-9a-f]+)").Groups[1].Value;
            return long.Parse(id, System.Globalization.NumberStyles.HexNumber,
                System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Each channel is compared by itself, limits included: a wanted blue of 92 with a tolerance of
    /// 40 passes from 52 to 132. One channel out of range is enough to fail.
    /// </summary>
    static void AssertNear((int r, int g, int b) c, (int r, int g, int b) want, int tolerance, string what) =>
        Assert.True(Math.Abs(c.r - want.r) <= tolerance && Math.Abs(c.g - want.g) <= tolerance
            && Math.Abs(c.b - want.b) <= tolerance,
            $"{what}: wanted about {want}, found {c}");

    /// <summary>
    /// With a null display, StartInfo removes DISPLAY and WAYLAND_DISPLAY from the child's
    /// environment, so the run cannot lean on the desktop the tests were started from.
    /// </summary>
    [Fact]
    public void Headless_run_needs_no_display_and_saves_a_fresh_record()
    {
        var dir = ProgramRunner.TempFolder();
        var r = ProgramRunner.Run(["--headless", "--seconds", "3", "--save-dir", dir, "--seed", "9"], display: null,
            Timeout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        var prefs = Path.Combine(dir, "prefs.json");
        Assert.True(File.Exists(prefs));
        using var doc = JsonDocument.Parse(File.ReadAllText(prefs));
        // The save is itself JSON, stored as a string inside prefs.json, so it takes a second
        // parse to reach its fields.
        var record = doc.RootElement.GetProperty("pelmorva").GetString();
        Assert.NotNull(record);
        using var save = JsonDocument.Parse(record!);
        Assert.Equal(1, save.RootElement.GetProperty("level").GetInt32());
        Assert.Equal(1, save.RootElement.GetProperty("maxLevel").GetInt32());
        Assert.False(string.IsNullOrEmpty(save.RootElement.GetProperty("playerId").GetString()));
        var log = File.ReadAllText(Path.Combine(dir, "player.log"));
        // Three seconds at 60 frames a second are 180 frames. The number is exact because a
        // headless run advances by game time and not by the clock on the wall.
        Assert.Contains("stopped after 3 s of game time (180 frames)", log);
        Assert.DoesNotContain("single error", log);   // each single part of the game made once, templates aside
    }

    /// <summary>
    /// Comparing each search with the debug flag checks both directions: the routine lines must be
    /// there with --debug and must be missing without it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_players_log_holds_the_routine_lines_only_with_debug(bool debug)
    {
        // Two starts on one folder: the second reads the save the first wrote.
        var dir = ProgramRunner.TempFolder();
        for (var run = 0; run < 2; run++)
        {
            var r = ProgramRunner.Run(["--headless", "--seconds", "3", "--save-dir", dir, "--seed", "9", .. debug
                ? new[] { "--debug" } : []], display: null, Timeout);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        }
        var log = File.ReadAllText(Path.Combine(dir, "player.log"));
        // Two matches, because the second start adds to the log the first one left and does not
        // replace it.
        Assert.Equal(2, System.Text.RegularExpressions.Regex.Matches(log, " starting, save folder ").Count);
        // The line break straight after the word picks out the bare closing line; a line such as
        // "stopped after 3 s" does not match.
        Assert.Equal(2, System.Text.RegularExpressions.Regex.Matches(log, @"\d stopped\n").Count);
        // The whole save at every start, the video service's mobile placement names.
        Assert.Equal(debug, log.Contains("{\"playerName\"", StringComparison.Ordinal));
        Assert.Equal(debug, log.Contains("Rewarded_Android", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers a display that is not set at all and one that is named but expected to have no server
    /// behind it. Both must end the same way, with exit code 1.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void Without_a_display_the_window_run_fails_plainly_with_1(string? display)
    {
        var dir = ProgramRunner.TempFolder();
        var r = ProgramRunner.Run(["--scene", "gallery", "--seconds", "1", "--save-dir", dir], display, Timeout);
        Assert.Equal(1, r.ExitCode);
        // Exactly one line that is not blank may reach standard error, so a stack trace or a
        // message from the window library beside it would fail here. The line has to offer
        // --headless as the way on.
        var line =
            Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("pelmorva: ", line);
        Assert.Contains("--headless", line);
        Assert.Contains("--headless", File.ReadAllText(Path.Combine(dir, "player.log")));
    }

    /// <summary>
    /// The run is endless because no --seconds is given, so only the signal can stop it. Each
    /// signal must lead to the same orderly end, with its own name in the log.
    /// </summary>
    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("QUIT")]
    public void An_interrupted_endless_run_flushes_the_save_and_exits_0(string signal)
    {
        var dir = ProgramRunner.TempFolder();
        using var p = System.Diagnostics.Process.Start(
            ProgramRunner.StartInfo(["--headless", "--save-dir", dir, "--verbose"], display: null))!;
        // The log echoes to standard error: once the game has run a frame, interrupt it.
        ProgramRunner.ReadUntil(p.StandardError, "first frame done", TimeSpan.FromSeconds(60), p);
        Signal(p, signal);
        Assert.True(p.WaitForExit(30000), "the run did not stop");
        // ReadUntil took the lines up to the first frame, so this is the log from there to the
        // end, with the closing lines that the checks below look for.
        var rest = p.StandardError.ReadToEnd();
        Assert.Equal(0, p.ExitCode);
        Assert.Contains("stopped after", rest);
        Assert.Contains("by SIG" + signal, rest);
        // Parsing the file shows that the save was written whole and not cut off by the signal.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        Assert.NotNull(doc.RootElement.GetProperty("pelmorva").GetString());
    }

    /// <summary>
    /// Goes through the kill command because Process.Kill ends a process by force and offers no
    /// choice of signal. It waits for the command only, not for the process it is aimed at, so
    /// callers wait for that one themselves.
    /// </summary>
    static void Signal(System.Diagnostics.Process p, string signal)
    {
        using var kill = System.Diagnostics.Process.Start("kill",
            ["-" + signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>
    /// The first copy holds the folder while a second one is started on it. The second must be
    /// refused, and the first must afterwards still stop in order and leave a readable save.
    /// </summary>
    [Fact]
    public void A_second_copy_on_the_same_save_folder_exits_1_and_leaves_the_first_ones_save_alone()
    {
        var dir = ProgramRunner.TempFolder();
        using var first = System.Diagnostics.Process.Start(
            ProgramRunner.StartInfo(["--headless", "--save-dir", dir, "--verbose", "--seed", "4"], display: null))!;
        // The first copy must be up and running before the second starts, or the second might get
        // the folder first.
        ProgramRunner.ReadUntil(first.StandardError, "first frame done", TimeSpan.FromSeconds(60), first);

        var second = ProgramRunner.Run(["--headless", "--seconds", "5", "--save-dir", dir], display: null, Timeout);
        Assert.Equal(1, second.ExitCode);
        var line = Assert.Single(
            second.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("pelmorva: another copy of the game is running on the save folder", line);
        Assert.Equal("", second.StdOut.Trim());

        // Stopped with a signal it can handle, so that it writes its save and its closing lines
        // for the checks below.
        Signal(first, "TERM");
        Assert.True(first.WaitForExit(30000), "the first copy did not stop");
        Assert.Equal(0, first.ExitCode);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        using var record = JsonDocument.Parse(doc.RootElement.GetProperty("pelmorva").GetString()!);
        // The first copy plays on as fast as it can until it is stopped, so it may have broken an ore or two by then.
        Assert.InRange(record.RootElement.GetProperty("level").GetInt32(), 1, int.MaxValue);
        // The second copy did not touch the folder: not even a line in the log.
        var log = File.ReadAllText(Path.Combine(dir, "player.log"));
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(log, "starting, save folder"));
        Assert.DoesNotContain(", 5 s", log); // the second copy's "seed N, 5 s" line; a time stamp may hold "5 s"
        // The first copy's closing line has to be the very last, so nothing was added after it.
        Assert.EndsWith("stopped\n", log);
    }

    /// <summary>
    /// KILL cannot be caught, so the program gets no chance to tidy up. The next start on the
    /// folder has to succeed all the same, or a player would be shut out after a crash.
    /// </summary>
    [Fact]
    public void A_killed_copy_leaves_no_lock_behind()
    {
        var dir = ProgramRunner.TempFolder();
        using (var killed = System.Diagnostics.Process.Start(
            ProgramRunner.StartInfo(["--headless", "--save-dir", dir, "--verbose"], display: null))!)
        {
            ProgramRunner.ReadUntil(killed.StandardError, "first frame done", TimeSpan.FromSeconds(60), killed);
            Signal(killed, "KILL");
            Assert.True(killed.WaitForExit(30000));
        }
        var next = ProgramRunner.Run(["--headless", "--seconds", "1", "--save-dir", dir], display: null, Timeout);
        Assert.True(next.ExitCode == 0, $"exit {next.ExitCode}: {next.StdErr}");
        Assert.Contains("1 s of game time", next.StdOut);
    }

    /// <summary>
    /// Checks the summary line against the save: the stage, the highest stage and the number of
    /// purchases must be the same in both. The save is read after the program has ended, so the two
    /// describe the same moment.
    /// </summary>
    [Fact]
    public void A_headless_run_with_the_steady_player_sums_up_its_purchases_and_saves_what_it_bought()
    {
        var dir = ProgramRunner.TempFolder();
        // Without videos: the beginner gifts would otherwise carry it far enough in a minute to sell the mine.
        var r = ProgramRunner.Run(["--headless", "--autoplay", "--no-videos", "--seconds", "60", "--save-dir", dir,
            "--seed", "5"], display: null, Timeout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        var line =
            Assert.Single(r.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // Groups 1 to 3 are the stage, the highest stage and the number of purchases. The zero
        // sales are part of the pattern, so a run that sold the mine fails here, before any levels
        // are counted.
        var m = System.Text.RegularExpressions.Regex.Match(line,
            @"; autoplay: stage (\d+) \(highest (\d+)\), (\d+) purchases \(\w+ \d+ x\d+(, \w+ \d+ x\d+)*\), longest " +
            @"wait for a purchase \d+ s, \d+ walls, \d+ skill casts, 0 sales, longest time without a new highest " +
            @"stage \d+ s \(at stage \d+\)$");
        Assert.True(m.Success, line);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        using var save = JsonDocument.Parse(doc.RootElement.GetProperty("pelmorva").GetString()!);
        Assert.Equal(int.Parse(m.Groups[1].Value), save.RootElement.GetProperty("level").GetInt32());
        Assert.Equal(int.Parse(m.Groups[2].Value), save.RootElement.GetProperty("maxLevel").GetInt32());
        // Every purchase is a level: of a bullet kind (the first kind's first level comes free), a mage, a skill or a
        // bond; or a clone.
        var levels = new[] { "BulletPoList", "MfsPoList", "SkillPoList", "JbPoList" }
            .Sum(list =>
                save.RootElement.GetProperty(list).EnumerateArray().Sum(b => b.GetProperty("level").GetInt32())) - 1
            + save.RootElement.GetProperty("fens").GetInt32();
        // Without a purchase the comparison below could hold as 0 = 0 and show nothing.
        Assert.True(int.Parse(m.Groups[3].Value) > 0, line);
        // For example, bullet kinds at levels 5 and 3, a mage at 2 and one clone make 5 + 3 + 2 -
        // 1 + 1 = 10 purchases.
        Assert.Equal(int.Parse(m.Groups[3].Value), levels);
    }

    [Fact]
    public void A_headless_run_without_a_save_folder_is_a_simulation_that_writes_nothing_and_sums_itself_up()
    {
        // HOME and the data folder below it both point into this empty folder, so a file written
        // to a default place by way of them would turn up in the check that it is still empty.
        var home = ProgramRunner.TempFolder();
        var r = ProgramRunner.Run(["--headless", "--seconds", "30", "--seed", "2"], display: null, Timeout,
            new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = Path.Combine(home, "data") });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        Assert.Empty(Directory.GetFileSystemEntries(home));
        var line =
            Assert.Single(r.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // Anchored at both ends, so the summary must be the whole line. The amounts may be in
        // exponent form, as 1.5E+10, which is why E and + are allowed in them.
        Assert.Matches(@"^30 s of game time: stage \d+ reached, gold [0-9.E+]+, diamonds [0-9.E+]+, iron [0-9.E+]+$",
            line);
        Assert.Equal("", r.StdErr);
    }

    /// <summary>
    /// Attribute arguments must be constants, so {file} and {dir} stand for paths that exist only
    /// once the test runs. Every case must stop with exit code 2 and a single line on standard
    /// error.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("stray")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "soon")]
    [InlineData("--seconds", "1", "--seconds", "2")]
    [InlineData("--scene", "nowhere")]
    [InlineData("--width", "12")]
    [InlineData("--height", "tall")]
    [InlineData("--seed")]
    [InlineData("--font", "/no/such/font.ttf")]
    [InlineData("--font", "{file}")]
    [InlineData("--font", "{dir}")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--screenshot", "{dir}/shot.txt")]
    [InlineData("--screenshot", "{dir}")]
    [InlineData("--screenshot", "{file}/shot.png")]
    [InlineData("--save-dir", "{file}")]
    [InlineData("--save-dir", "{file}/deeper")]
    [InlineData("--input", "/no/such/taps.txt")]
    [InlineData("--input", "{file}")]                    // not lines of SECONDS press|release|tap X Y
    [InlineData("--headless", "--input", "/no/such/taps.txt")]
    [InlineData("--export", "{file}")]                   // there already: an export never writes over a file
    [InlineData("--export", "{dir}")]
    [InlineData("--export", "{file}/deeper.txt")]
    [InlineData("--import", "/no/such/save.txt")]
    [InlineData("--import", "{dir}")]
    [InlineData("--import", "{file}", "--export", "{dir}/out.txt")]
    [InlineData("--import", "{file}", "--headless")]
    [InlineData("--export", "{dir}/out.txt", "--seed", "3")]
    [InlineData("--yes")]
    public void A_bad_argument_or_path_exits_2_with_one_plain_line_before_anything_runs(params string[] args)
    {
        var dir = ProgramRunner.TempFolder();
        var file = Path.Combine(dir, "notes.txt");
        // One text file serves several cases: it exists, but it is no font, no tap script, no save
        // and no folder, and it is in the way of an export.
        File.WriteAllText(file, "not a font, not a folder");
        var saveDir = Path.Combine(dir, "save");
        var given = args.Select(a => a.Replace("{file}", file).Replace("{dir}", dir)).ToList();
        // A save folder is added unless the case names its own, so that a program that went on too
        // far would leave its traces where the last two checks look.
        if (!given.Contains("--save-dir")) given.AddRange(["--save-dir", saveDir]);
        // Without a display, a run that got as far as opening its window would exit with 1, so the
        // 2 expected below also tells that it stopped at its arguments.
        var r = ProgramRunner.Run(given, display: null, Timeout);
        Assert.Equal(2, r.ExitCode);
        var lines = r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var line = Assert.Single(lines);
        Assert.StartsWith("pelmorva: ", line);
        // Plain words: no .NET type names, nor the parser's own phrases.
        Assert.DoesNotContain("System.", line);
        Assert.DoesNotContain("Exception", line);
        Assert.DoesNotContain("Unrecognized", line);
        Assert.DoesNotContain("Cannot parse", line);
        Assert.Equal("", r.StdOut.Trim());
        // The test never creates this folder, so either file could come only from the program
        // having started its run.
        Assert.False(File.Exists(Path.Combine(saveDir, "prefs.json")));
        Assert.False(File.Exists(Path.Combine(saveDir, "player.log")));
    }

    [Fact]
    public void The_version_is_printed_short_and_with_verbose_also_the_commit()
    {
        var r = ProgramRunner.Run(["--version"], display: null, Timeout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        Assert.Matches(@"^\d+\.\d+\.\d+$", r.StdOut.Trim());
        // The program run is built from this checkout, as the tests are.
        Assert.Equal(AppVersion.Short, r.StdOut.Trim());
        var verbose = ProgramRunner.Run(["--version", "--verbose"], display: null, Timeout);
        Assert.True(verbose.ExitCode == 0, $"exit {verbose.ExitCode}: {verbose.StdErr}");
        // Checked before the comparison below, which would otherwise also hold if the test build
        // and the program both lacked a proper commit.
        Assert.Matches("^[0-9a-f]{40}$", AppVersion.Commit);
        Assert.Equal($"pelmorva {AppVersion.Short} (commit {AppVersion.Commit})", verbose.StdOut.Trim());
        Assert.Equal("", r.StdErr + verbose.StdErr);
    }

    [Theory]
    [InlineData("de_DE.UTF-8")]
    [InlineData("zh_CN.UTF-8")]
    [InlineData("fr_FR.UTF-8")]
    public void The_command_line_speaks_English_whatever_the_locale(string locale)
    {
        // All three variables are set, so none inherited from the machine can outrank the locale
        // under test. LANGUAGE takes the part before the dot: de_DE for de_DE.UTF-8.
        var env = new Dictionary<string, string>
        {
            ["LANG"] = locale, ["LC_ALL"] = locale, ["LANGUAGE"] = locale.Split('.')[0],
        };
        var bad = ProgramRunner.Run(["--bogus"], display: null, Timeout, env);
        Assert.Equal(2, bad.ExitCode);
        // The whole text is compared, so a single word translated by the runtime or the option
        // parser would show.
        Assert.Equal("pelmorva: there is no option --bogus (--help lists them)", bad.StdErr.Trim());
        var missing = ProgramRunner.Run(["--seed", "soon"], display: null, Timeout, env);
        Assert.Equal("pelmorva: --seed needs a whole number, not \"soon\"", missing.StdErr.Trim());
        var help = ProgramRunner.Run(["--help"], display: null, Timeout, env);
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("Usage:", help.StdOut);
        Assert.Contains("Options:", help.StdOut);
        Assert.Contains("--version", help.StdOut);
    }

    /// <summary>
    /// Three starts on one folder, in this order: one that is made to fail, one that must tell of
    /// it, and one that must be silent again. The notice is looked for on standard error, in the
    /// log and in the picture.
    /// </summary>
    [Fact]
    public void An_unexpected_failure_leaves_a_crash_report_beside_the_save_and_the_next_start_says_where_it_is_once()
    {
        var dir = ProgramRunner.TempFolder();
        // Frame 90 comes 1.5 seconds into a run of ten, so the game is well under way when it
        // fails.
        var failing = ProgramRunner.Run(["--headless", "--seconds", "10", "--save-dir", dir, "--seed", "4"],
            display: null, Timeout,
            new Dictionary<string, string> { ["PELMORVA_FAIL_AT_FRAME"] = "90" });
        Assert.Equal(1, failing.ExitCode);
        // Exactly one report may be there; its path is then expected in the failing run's message
        // and in the next start's notice.
        var report = Assert.Single(Directory.GetFiles(dir, "crash-*.txt"));
        Assert.Matches(@"crash-\d{4}-\d\d-\d\d-\d{6}\.txt$", report);
        var line = Assert.Single(
            failing.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Equal(
            "pelmorva: unexpected failure: InvalidOperationException: a failure asked for at frame 90 by " +
            $"PELMORVA_FAIL_AT_FRAME (what happened is in {report})", line);
        var text = File.ReadAllText(report);
        Assert.Contains($"Version: {AppVersion.Short} (commit ", text);
        Assert.Contains("InvalidOperationException: a failure asked for at frame 90", text);
        Assert.Contains("HeadlessRunner", text);    // where it came from
        // The save of before the failure is whole.
        using (var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))))
            Assert.NotNull(prefs.RootElement.GetProperty("pelmorva").GetString());

        // The next start, in the window, tells of it; the one after does not any more.
        var telling = $"The game stopped unexpectedly last time; what happened is in {report}";
        // Both window starts go through here with the same scene, size and zero seconds, so that
        // the notice is the one difference expected between their pictures.
        Png FirstFrame(out string stderr)
        {
            var shot = Path.Combine(dir, "first.png");
            var r = ProgramRunner.Run(["--scene", "gallery", "--seconds", "0", "--save-dir", dir, "--width", "270",
                "--height", "480", "--screenshot", shot], fixture.Display, Timeout);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
            stderr = r.StdErr.Trim();
            return Png.Read(shot);
        }
        // The order counts: this start uses up the notice, and the one after it provides the plain
        // picture to compare with.
        var told = FirstFrame(out var said);
        Assert.Equal($"pelmorva: {telling}", said);
        Assert.Contains(telling, File.ReadAllText(Path.Combine(dir, "player.log")));
        var plain = FirstFrame(out var silent);
        Assert.Equal("", silent);
        // The log holds both window starts by now, so a single match shows that the second did not
        // repeat the notice.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(Path.Combine(dir, "player.log")),
            "stopped unexpectedly last time"));
        // The window showed it too, at the top of the game; the rest of the picture is as without it.
        int Apart(int y0, int y1) => Enumerable.Range(y0, y1 - y0)
            .Sum(y => Enumerable.Range(0, told.Width).Count(x => told.At(x, y) != plain.At(x, y)));
        // The top quarter is 120 rows of 270, or 32,400 pixels, of which more than 2000 must
        // differ. The lower half must match exactly; the rows between are left unchecked, so the
        // notice may reach into them.
        Assert.True(Apart(0, told.Height / 4) > 2000,
            $"no notice at the top: {Apart(0, told.Height / 4)} pixels differ");
        Assert.Equal(0, Apart(told.Height / 2, told.Height));
    }

    /// <summary>
    /// The log names the scene in lower case however it was typed, which shows that the name was
    /// recognised and not just let through.
    /// </summary>
    [Theory]
    [InlineData("Gallery")]
    [InlineData("GAME")]
    public void The_scene_is_named_in_any_letter_case(string scene)
    {
        var dir = ProgramRunner.TempFolder();
        var r = ProgramRunner.Run(["--headless", "--scene", scene, "--seconds", "1", "--save-dir", dir], display: null,
            Timeout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        Assert.Contains($"scene {scene.ToLowerInvariant()}", File.ReadAllText(Path.Combine(dir, "player.log")));
    }
}

/// <summary>A font that cannot be drawn (a face with a character map but no outlines): the window still runs, draws
/// Latin text with the built-in font, and says so in the log.</summary>
[Collection("Display")]
public sealed class FontFallbackTests(DisplayFixture fixture)
{
    /// <summary>
    /// The font file is there and is accepted as an argument, unlike the bad paths that exit with
    /// 2; the trouble comes only when the window loads it. The run must then go on to a normal end.
    /// </summary>
    [Fact]
    public void A_font_the_window_cannot_load_falls_back_to_Latin_text_and_says_so()
    {
        var dir = ProgramRunner.TempFolder();
        var font = Path.Combine(dir, "hollow.ttf");
        File.WriteAllBytes(font, TextTests.Face(800, -200, cff: false));
        var shot = Path.Combine(dir, "shot.png");
        // 450 x 800 is exactly 9:16 and fits the virtual screen, so the saved size and the
        // picture's size can be expected unchanged.
        var r = ProgramRunner.Run(["--scene", "gallery", "--seconds", "0.5", "--font", font, "--screenshot", shot,
            "--save-dir", dir, "--width", "450", "--height", "800"],
            fixture.Display, TimeSpan.FromSeconds(90));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        // The window's size is kept for the next run.
        using (var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))))
        {
            Assert.Equal(450, prefs.RootElement.GetProperty("window.width").GetInt32());
            Assert.Equal(800, prefs.RootElement.GetProperty("window.height").GetInt32());
        }
        var log = File.ReadAllText(Path.Combine(dir, "player.log"));
        // The log must give both the outcome, that text is Latin only, and its cause, that the
        // font could not be loaded.
        Assert.Contains("No Chinese font found: text is Latin only", log);
        Assert.Contains("could not load", log);
        var png = Png.Read(shot);
        Assert.Equal((450, 800), (png.Width, png.Height));
    }
}
