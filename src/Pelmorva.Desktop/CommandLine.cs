/*
 * Turns the argument array into one Outcome. Build puts the options, with validators for single
 * values, on a new root command; Parse runs it, then checks which options may go together, and
 * last has CheckPaths look at the disk. Messages from the parser and the validators pass through
 * Reword to become one plain line, while the later checks write their own text. The option objects
 * are static and shared: Build registers them and Parse reads the values through the same
 * instances. CheckPaths can create the save folder, so it runs only once everything else has been
 * accepted.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text.RegularExpressions;
using Pelmorva.Desktop.Hosting;
using Pelmorva.Desktop.Text;
using Pelmorva.Platform.Services;

namespace Pelmorva.Desktop;

/// <summary>The program's options and their parsing. A bad argument is one line of text (the caller exits 2).
/// The paths are checked here too, before anything runs: a run never finds out at its end that its screenshot
/// or its save folder was never possible.</summary>
internal static partial class CommandLine
{
    /// <summary>What a parse came to: options to run with, a request to answer instead of running (help, version;
    /// it returns 0 when it answered), or an error line.</summary>
    internal sealed record Outcome(RunOptions? Options, string? Error, Func<int>? Answered);

    /// <summary>
    /// No default is declared, so a null value tells Parse that the player chose no folder; Parse
    /// then fills in SaveFolder.Default() and keeps the difference in SaveDirChosen.
    /// </summary>
    static readonly Option<string> SaveDir = new("--save-dir")
    {
        Description = "Folder for prefs.json and player.log (default: the user's data folder)", HelpName = "DIR",
    };
    static readonly Option<bool> Headless = new("--headless")
    {
        Description = "No window: a simulation on virtual clocks, as fast as it runs (saved only with --save-dir)",
    };
    /// <summary>
    /// Nullable, so that leaving it out (null) stays different from 0, which the validator accepts.
    /// </summary>
    static readonly Option<double?> Seconds =
        new("--seconds") { Description = "Stop after N seconds of game time", HelpName = "N" };
    static readonly Option<string> Screenshot = new("--screenshot")
    {
        Description = "With the window: write a PNG of the game area when the run stops", HelpName = "FILE",
    };
    static readonly Option<int?> Seed =
        new("--seed") { Description = "Seed of the game's random numbers", HelpName = "N" };
    /// <summary>
    /// Because of its default factory this option has a result even when it is not on the command
    /// line. That result is marked implicit, and the export and import check in Parse depends on
    /// the mark.
    /// </summary>
    static readonly Option<string> Scene = new("--scene")
    {
        Description = "Scene to run: game or gallery", HelpName = "NAME", DefaultValueFactory = _ => Scenes.Game,
    };
    static readonly Option<int?> Width =
        new("--width") { Description = "Window width in pixels (default: the last size, else 540)", HelpName = "W" };
    static readonly Option<int?> Height =
        new("--height") { Description = "Window height in pixels (default: the last size, else 960)", HelpName = "H" };
    static readonly Option<bool> Fullscreen =
        new("--fullscreen") { Description = "Start in full screen (F11 switches)" };
    static readonly Option<string> Font = new("--font")
    {
        Description = "Font file (TrueType, OpenType or a collection) for all text", HelpName = "FILE",
    };
    static readonly Option<bool> NoVideos =
        new("--no-videos") { Description = "No reward videos: every video reports that none is ready" };
    static readonly Option<bool> Autoplay = new("--autoplay")
    {
        Description =
            "A steady player plays: buys the best-value upgrades, taps, steps back at walls (with --headless: the " +
            "balance simulator)",
    };
    static readonly Option<bool> Debug =
        new("--debug") { Description = "Show the debug panel's corner button (F12 opens the panel)" };
    static readonly Option<bool> Verbose = new("--verbose")
    {
        Description =
            "Echo the debug log to standard error, and log the game's routine lines too (player.log keeps them as " +
            "well)",
    };
    static readonly Option<string> Export = new("--export")
    {
        Description = "Write the save as one line of text to FILE (a new file) and stop, without the window",
        HelpName = "FILE",
    };
    static readonly Option<string> Import = new("--import")
    {
        Description =
            "Check the save in FILE, show it, and after a confirmation replace the save by it (the current one is " +
            "kept as a restore point first), without the window",
        HelpName = "FILE",
    };
    static readonly Option<bool> Yes =
        new("--yes") { Description = "With --import: confirm the replacement in advance" };
    static readonly Option<bool> Version = new("--version")
    {
        Description = "Print the game's version and stop (with --verbose: also the commit it was built from)",
    };
    static readonly Option<string> Input = new("--input")
    {
        Description =
            "With the window: pointer events from FILE in place of the mouse, one a line: SECONDS " +
            "press|release|tap|move X Y (window pixels); keys as SECONDS key down|up|tap NAME or SECONDS type C",
        HelpName = "FILE",
    };

    /// <summary>Every option, in the order --help lists them.</summary>
    static Option[] All => [SaveDir, Headless, Seconds, Screenshot, Seed, Scene, Width, Height, Fullscreen, Font,
        NoVideos, Autoplay, Debug, Verbose, Input, Export, Import, Yes, Version];

    /// <summary>The options an export or import runs with; every other one belongs to a run of the game.</summary>
    static Option[] SaveCommandOptions => [SaveDir, Verbose, Export, Import, Yes];

    /// <summary>
    /// Validators here judge one option's value by itself. Rules between two options are in Parse,
    /// and anything that needs the disk is in CheckPaths.
    /// </summary>
    static RootCommand Build()
    {
        var root = new RootCommand("Pelmorva: an idle shooting game");
        // The parser's own --version prints the build's full version text; the game's says it the way a player quotes
        // it.
        foreach (var builtIn in root.Options.OfType<VersionOption>().ToList()) root.Options.Remove(builtIn);
        // The help option is not in All: the root command brings its own, and it stays because
        // only the version option was taken out.
        foreach (var o in All) root.Options.Add(o);
        Seconds.Validators.Add(r =>
        {
            // An absent option gives null and passes. The IsFinite test is needed beside the
            // comparison: NaN < 0 is false, so NaN would get through, and so would positive
            // infinity.
            if (r.GetValueOrDefault<double?>() is { } s && (!double.IsFinite(s) || s < 0))
                r.AddError("--seconds must be a number of seconds, 0 or more");
        });
        foreach (var (opt, name) in new[] { (Width, "--width"), (Height, "--height") })
            opt.Validators.Add(r =>
            {
                // Both ends are allowed: 100 and 16384 pass, 99 and 16385 do not.
                if (r.GetValueOrDefault<int?>() is { } v && (v < 100 || v > 16384))
                    r.AddError($"{name} must be between 100 and 16384 pixels");
            });
        Scene.Validators.Add(r =>
        {
            // Find returning null is the test for an unknown name; the message is built from
            // Scenes.All, so it follows that list.
            if (Scenes.Find(r.GetValueOrDefault<string>()) == null)
                r.AddError(
                    $"--scene must be {string.Join(" or ", Scenes.All)}, not \"{r.GetValueOrDefault<string>()}\"");
        });
        foreach (var (opt, what) in new[]
        {
            (SaveDir, "a folder"), (Screenshot, "a file name"), (Font, "a file"), (Input, "a file"),
            (Export, "a file name"), (Import, "a file"),
        })
            opt.Validators.Add(r =>
            {
                // Refuses a blank value such as --font "" with "--font needs a file". Parse counts
                // on this: Path.GetFullPath throws on an empty path. An option left out is null
                // there and is skipped.
                if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>())) r.AddError($"{opt.Name} needs {what}");
            });
        return root;
    }

    /// <summary>
    /// Each return fills exactly one of the three members of Outcome. The order matters: parse
    /// errors come first, then help and version, then the combinations, then the disk.
    /// </summary>
    public static Outcome Parse(string[] args)
    {
        var root = Build();
        var result = root.Parse(args, new ParserConfiguration());
        if (result.Errors.Count > 0)
        {
            // An option left without its value makes the next word look stray: name the option first.
            var first =
                result.Errors.FirstOrDefault(e => !Unrecognized().IsMatch(Collapse(e.Message))) ?? result.Errors[0];
            return new Outcome(null, Reword(first.Message), null);
        }
        // --help has an action of its own; everything else has none and runs the game.
        if (result.Action != null) return new Outcome(null, null, () => result.Invoke());
        // Answered before the paths are looked at, so asking for the version creates no save
        // folder. A faulty argument beside it has already ended in an error above.
        if (result.GetValue(Version))
        {
            var verbose = result.GetValue(Verbose);
            // Nothing is printed while parsing; the text appears when the caller invokes Answered,
            // whose result is the 0 returned here.
            return new Outcome(null, null, () =>
            {
                Console.Out.WriteLine(verbose ? $"pelmorva {AppVersion.Long}" : AppVersion.Short);
                return 0;
            });
        }

        var saveDir = result.GetValue(SaveDir);
        // Paths become absolute here, against the current folder, so the checks below and the run
        // see the same full names.
        var options = new RunOptions
        {
            SaveDir = Path.GetFullPath(saveDir ?? SaveFolder.Default()),
            SaveDirChosen = saveDir != null,
            Headless = result.GetValue(Headless),
            Seconds = result.GetValue(Seconds),
            Screenshot = result.GetValue(Screenshot) is { } shot ? Path.GetFullPath(shot) : null,
            Seed = result.GetValue(Seed),
            Scene = Scenes.Find(result.GetValue(Scene)) ?? Scenes.Game,
            Width = result.GetValue(Width),
            Height = result.GetValue(Height),
            Fullscreen = result.GetValue(Fullscreen),
            Font = result.GetValue(Font) is { } font ? Path.GetFullPath(font) : null,
            NoVideos = result.GetValue(NoVideos),
            Autoplay = result.GetValue(Autoplay),
            Debug = result.GetValue(Debug),
            Verbose = result.GetValue(Verbose),
            Input = result.GetValue(Input) is { } input ? Path.GetFullPath(input) : null,
            Export = result.GetValue(Export) is { } export ? Path.GetFullPath(export) : null,
            Import = result.GetValue(Import) is { } import ? Path.GetFullPath(import) : null,
            Yes = result.GetValue(Yes),
        };
        // Comes before the next block, which names just one of the two in its message.
        if (options.Export != null && options.Import != null)
            return new Outcome(null, "--export and --import are two runs: give one of them", null);
        if (options.Export != null || options.Import != null)
        {
            var which = options.Export != null ? "--export" : "--import";
            // Compares option instances, so it works although both lists are built anew on each
            // read. Implicit: false keeps only options really typed; without it the default of
            // --scene would block every export. The first hit follows the order of All: "--export
            // a --debug --seed 3" names --seed.
            var other = All.Except(SaveCommandOptions)
                .FirstOrDefault(o => result.GetResult(o) is OptionResult { Implicit: false });
            if (other != null)
                return new Outcome(null, $"{which} runs without the game: it cannot be used with {other.Name}", null);
        }
        // Also catches --yes beside --export, which the block above lets through because Yes is
        // among SaveCommandOptions.
        if (options.Yes && options.Import == null)
            return new Outcome(null, "--yes confirms an --import: it is given without one", null);
        if (options.Headless && options.Screenshot != null)
            return new Outcome(null, "--screenshot needs the window: it cannot be used with --headless", null);
        if (options.Input != null && options.Headless)
            return new Outcome(null, "--input needs the window: it cannot be used with --headless", null);
        if (options.Input != null && options.Autoplay)
            return new Outcome(null, "--input and --autoplay both press for the player: choose one", null);
        // Last on purpose: a command line refused for its options leaves the disk as it was.
        if (CheckPaths(options) is { } problem) return new Outcome(null, problem, null);
        return new Outcome(options, null, null);
    }

    /// <summary>The paths the run will use, checked before it starts; null when they are usable, else why not.
    /// The save folder is created here when it is missing (the run would create it first thing anyway).</summary>
    internal static string? CheckPaths(RunOptions options)
    {
        if (options.Font is { } font)
        {
            if (Directory.Exists(font)) return $"--font: {font} is a folder, not a font file";
            if (!File.Exists(font)) return $"--font: there is no file {font}";
            try
            {
                // Loaded only to learn whether it can be read; the result is dropped. The listed
                // exceptions become an error line, and others pass on to the caller.
                FontFile.Load(font);
            }
            catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException
                or IOException or UnauthorizedAccessException)
            {
                return $"--font: {font} is not a font the game can use ({OneLine(e.Message)})";
            }
        }
        if (options.Input is { } input)
        {
            if (Directory.Exists(input)) return $"--input: {input} is a folder, not a file";
            if (!File.Exists(input)) return $"--input: there is no file {input}";
            // The script is read in full here, so a null result stops the program with the reason
            // from Load before a window opens.
            if (InputScript.Load(input, out var why) == null) return $"--input: {why}";
        }
        if (options.Screenshot is { } shot)
        {
            if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                return $"--screenshot: the picture is written as PNG, so its name must end in .png: {shot}";
            if (Directory.Exists(shot)) return $"--screenshot: {shot} is a folder, not a file name";
            // With create: false the folder may still be missing; it only must not be blocked by a
            // file on its way.
            if (FolderProblem(Path.GetDirectoryName(shot)!, create: false) is { } p) return $"--screenshot: {p}";
        }
        if (options.Export is { } export)
        {
            if (Directory.Exists(export)) return $"--export: {export} is a folder, not a file name";
            if (File.Exists(export)) return $"--export: {export} is there already; the export is written to a new file";
            if (FolderProblem(Path.GetDirectoryName(export)!, create: false) is { } p) return $"--export: {p}";
        }
        if (options.Import is { } import)
        {
            if (Directory.Exists(import)) return $"--import: {import} is a folder, not a file";
            // Only presence is checked here; the content of the save is not looked at in this
            // method.
            if (!File.Exists(import)) return $"--import: there is no file {import}";
        }
        // A simulation without --save-dir never touches the player's own folder.
        if (options.Headless && !options.SaveDirChosen) return null;
        // Reached by exports and imports too, since they cannot be combined with --headless. The
        // message starts with --save-dir even when the folder is the default one.
        return FolderProblem(options.SaveDir, create: true) is { } q ? $"--save-dir: {q}" : null;
    }

    /// <summary>Why <paramref name="folder"/> cannot be a folder to write in, or null. A missing folder is made when
    /// <paramref name="create"/> is set; otherwise it only has to be makeable (no file on its way).</summary>
    static string? FolderProblem(string folder, bool create)
    {
        if (File.Exists(folder)) return $"{folder} is a file, not a folder";
        if (Directory.Exists(folder)) return null;
        // Walk up to the first part that exists: it must be a folder.
        for (var up = Path.GetDirectoryName(folder); up != null; up = Path.GetDirectoryName(up))
        {
            // If /a/b is a file, asking for /a/b/c/d passes /a/b/c, which does not exist, and
            // stops here naming /a/b. The first existing folder ends the walk, as nothing above it
            // can be a file.
            if (File.Exists(up)) return $"{folder} cannot be made: {up} is a file";
            if (Directory.Exists(up)) break;
        }
        if (!create) return null;
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Reached when the walk found no obstacle but the system still refused, for example
            // for lack of rights.
            return $"the folder {folder} cannot be made ({OneLine(e.Message)})";
        }
    }

    /// <summary>The parser's message as one plain line in the game's words.</summary>
    internal static string Reword(string message)
    {
        // Collapsed first because the patterns are anchored and their dot does not match a line
        // break.
        var line = Collapse(message);
        Match m;
        // '--fast' is reported as an option that does not exist, 'fast' as a stray word.
        if ((m = Unrecognized().Match(line)).Success)
            return m.Groups[1].Value.StartsWith('-')
                ? $"there is no option {m.Groups[1].Value} (--help lists them)"
                : $"unexpected \"{m.Groups[1].Value}\": every value follows its option (--help lists them)";
        if ((m = CannotParse().Match(line)).Success)
        {
            var (value, option, type) = (m.Groups[1].Value, m.Groups[2].Value, m.Groups[3].Value);
            // A value that looks like the next option means this one was left without its own.
            if (value.StartsWith("--", StringComparison.Ordinal)) return $"{option} needs a value";
            // The options are int? and double?, so the type's name holds Int32 or Double inside a
            // longer one; hence Contains. With 'abc' for --seed the line reads: --seed needs a
            // whole number, not "abc".
            var want = type.Contains("Int32") ? "a whole number" : type.Contains("Double")
                ? "a number" : "another kind of value";
            return $"{option} needs {want}, not \"{value}\"";
        }
        if ((m = Missing().Match(line)).Success) return $"{m.Groups[1].Value} needs a value";
        // Two values for one option arrive as this message, as in "--seed 1 --seed 2".
        if ((m = SingleArgument().Match(line)).Success) return $"{m.Groups[1].Value} is given more than once";
        // The validators' own messages match none of the patterns and come through here with their
        // wording kept.
        return OneLine(line);
    }

    /// <summary>
    /// Runs of breaks, tabs and spaces become one space, and the ends are trimmed by dropping empty
    /// pieces.
    /// </summary>
    static string Collapse(string message) =>
        string.Join(" ", message.Split((char[])['\r', '\n', '\t', ' '], StringSplitOptions.RemoveEmptyEntries));

    /// <summary>
    /// Also used by CheckPaths for exception messages, which may span several lines. The result is
    /// never empty: blank text becomes "bad argument".
    /// </summary>
    internal static string OneLine(string message)
    {
        var line = Collapse(message);
        // The parser names the .NET type it wanted; say what a player would.
        line = Regex.Replace(line, @"as expected type '[^']*Int32[^']*'", "as a whole number");
        line = Regex.Replace(line, @"as expected type '[^']*Double[^']*'", "as a number");
        return line.Length == 0 ? "bad argument" : line;
    }

    /// <summary>
    /// The greedy group runs to the last quote, so an argument that itself contains a quote is kept
    /// whole.
    /// </summary>
    [GeneratedRegex(@"^Unrecognized command or argument '(.*)'\.?$")]
    private static partial Regex Unrecognized();
    [GeneratedRegex(@"^Cannot parse argument '(.*)' for option '([^']*)' as expected type '([^']*)'")]
    private static partial Regex CannotParse();
    [GeneratedRegex(@"^Required argument missing for option: '([^']*)'")]
    private static partial Regex Missing();
    /// <summary>
    /// Left open at the end, so whatever the parser adds after these words does not matter.
    /// </summary>
    [GeneratedRegex(@"^Option '([^']*)' expects a single argument")]
    private static partial Regex SingleArgument();

    /// <summary>
    /// The invariant culture keeps the decimal point: 0.5 gives "0.5" even where the system writes
    /// a comma.
    /// </summary>
    public static string Format(double v) => v.ToString(CultureInfo.InvariantCulture);
}
