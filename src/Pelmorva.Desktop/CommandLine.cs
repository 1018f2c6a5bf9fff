using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Pelmorva.Platform.Services;

namespace Pelmorva.Desktop;

/// <summary>The program's options and their parsing. A bad argument is one line of text (the caller exits 2).</summary>
internal static class CommandLine
{
    /// <summary>What a parse came to: options to run with, a request already answered (help, version), or an error line.</summary>
    internal sealed record Outcome(RunOptions? Options, string? Error, ParseResult? Answered);

    static readonly Option<string> SaveDir = new("--save-dir") { Description = "Folder for prefs.json and player.log (default: the user's data folder)", HelpName = "DIR" };
    static readonly Option<bool> Headless = new("--headless") { Description = "No window: run the game on virtual clocks as fast as it can" };
    static readonly Option<double?> Seconds = new("--seconds") { Description = "Stop after N seconds of game time", HelpName = "N" };
    static readonly Option<string> Screenshot = new("--screenshot") { Description = "With the window: write a PNG of the game area when the run stops", HelpName = "FILE" };
    static readonly Option<int?> Seed = new("--seed") { Description = "Seed of the game's random numbers", HelpName = "N" };
    static readonly Option<string> Scene = new("--scene") { Description = "Scene to run: game or gallery", HelpName = "NAME", DefaultValueFactory = _ => Scenes.Game };
    static readonly Option<int?> Width = new("--width") { Description = "Window width in pixels (default: the last size, else 540)", HelpName = "W" };
    static readonly Option<int?> Height = new("--height") { Description = "Window height in pixels (default: the last size, else 960)", HelpName = "H" };
    static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in full screen (F11 switches)" };
    static readonly Option<string> Font = new("--font") { Description = "Font file (TrueType, OpenType or a collection) for all text", HelpName = "FILE" };
    static readonly Option<bool> NoVideos = new("--no-videos") { Description = "No reward videos: every video reports that none is ready" };
    static readonly Option<bool> Verbose = new("--verbose") { Description = "Echo the debug log to standard error" };

    static RootCommand Build()
    {
        Scene.AcceptOnlyFromAmong(Scenes.All);
        var root = new RootCommand("Pelmorva: an idle shooting game")
        {
            SaveDir, Headless, Seconds, Screenshot, Seed, Scene, Width, Height, Fullscreen, Font, NoVideos, Verbose,
        };
        Seconds.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<double?>() is { } s && (!double.IsFinite(s) || s < 0))
                r.AddError("--seconds must be a number of seconds, 0 or more");
        });
        foreach (var (opt, name) in new[] { (Width, "--width"), (Height, "--height") })
            opt.Validators.Add(r =>
            {
                if (r.GetValueOrDefault<int?>() is { } v && (v < 100 || v > 16384))
                    r.AddError($"{name} must be between 100 and 16384 pixels");
            });
        Font.Validators.Add(r =>
        {
            var f = r.GetValueOrDefault<string>();
            if (string.IsNullOrWhiteSpace(f)) r.AddError("--font needs a file");
            else if (!File.Exists(f)) r.AddError($"--font: no such file: {f}");
        });
        SaveDir.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>())) r.AddError("--save-dir needs a folder");
        });
        Screenshot.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>())) r.AddError("--screenshot needs a file name");
        });
        return root;
    }

    public static Outcome Parse(string[] args)
    {
        var root = Build();
        var result = root.Parse(args, new ParserConfiguration());
        if (result.Errors.Count > 0)
            return new Outcome(null, OneLine(result.Errors[0].Message), null);
        // --help and --version have actions of their own; everything else has none and runs the game.
        if (result.Action != null) return new Outcome(null, null, result);

        var options = new RunOptions
        {
            SaveDir = Path.GetFullPath(result.GetValue(SaveDir) ?? SaveFolder.Default()),
            Headless = result.GetValue(Headless),
            Seconds = result.GetValue(Seconds),
            Screenshot = result.GetValue(Screenshot) is { } shot ? Path.GetFullPath(shot) : null,
            Seed = result.GetValue(Seed),
            Scene = result.GetValue(Scene) ?? Scenes.Game,
            Width = result.GetValue(Width),
            Height = result.GetValue(Height),
            Fullscreen = result.GetValue(Fullscreen),
            Font = result.GetValue(Font) is { } font ? Path.GetFullPath(font) : null,
            NoVideos = result.GetValue(NoVideos),
            Verbose = result.GetValue(Verbose),
        };
        if (options.Headless && options.Screenshot != null)
            return new Outcome(null, "--screenshot needs the window: it cannot be used with --headless", null);
        return new Outcome(options, null, null);
    }

    internal static string OneLine(string message)
    {
        var line = string.Join(" ", message.Split((char[])['\r', '\n', '\t', ' '], StringSplitOptions.RemoveEmptyEntries));
        // The parser names the .NET type it wanted; say what a player would.
        line = System.Text.RegularExpressions.Regex.Replace(line, @"as expected type '[^']*Int32[^']*'", "as a whole number");
        line = System.Text.RegularExpressions.Regex.Replace(line, @"as expected type '[^']*Double[^']*'", "as a number");
        return line.Length == 0 ? "bad argument" : line;
    }

    public static string Format(double v) => v.ToString(CultureInfo.InvariantCulture);
}
