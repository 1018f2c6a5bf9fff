using System.Globalization;
using System.Numerics;
using Pelmorva.Platform.Input;

namespace Pelmorva.Desktop.Hosting;

/// <summary>Pointer events read from a file in place of the mouse, for runs that must press the window's controls the
/// same way every time (tests, recordings). One event a line: the game time in seconds at which it happens, then
/// "press", "release", "tap" or "move" (the pointer goes there, held or not: a drag while held), then the point in
/// window pixels (y down), as the mouse would report it; "#" starts a comment. A tap is a press on the first frame at
/// or after its time and a release on the frame after. The events reach the game through the window's own pointer path,
/// letter-box included. A line may also be a key: the time, "key", "down", "up" or "tap", and the key's name ("M",
/// "D1", "LeftShift", "F1", "Right"...), or the time, "type" and one character ("?"); keys go to the game's keyboard
/// beside the window's own.</summary>
internal sealed class InputScript
{
    public enum Kind { Press, Release, Tap, Move, KeyDown, KeyUp, KeyTap, Type }

    public readonly record struct Event(double At, Kind What, Vector2 Window, Key Key = Key.None, char Typed = '\0');

    readonly Event[] events;
    int next;
    bool releaseDue;
    Key keyReleaseDue;

    /// <summary>Where the scripted pointer is, and whether it is held down.</summary>
    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }

    InputScript(Event[] events) => this.events = events;

    public IReadOnlyList<Event> Events => events;

    /// <summary>Reads the script; null with the reason (the line's number included) when it cannot be used.</summary>
    public static InputScript? Load(string path, out string? problem)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} cannot be read ({CommandLine.OneLine(e.Message)})";
            return null;
        }
        var list = new List<Event>();
        for (var i = 0; i < lines.Length; i++)
        {
            var text = lines[i];
            var hash = text.IndexOf('#');
            if (hash >= 0) text = text[..hash];
            var words = text.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            if (!TryEvent(words, out var e, out var why))
            {
                problem =
                    $"{path} line {i + 1}: {why}" +
                    $" (a line is SECONDS press|release|tap|move X Y, SECONDS key down|up|tap NAME or SECONDS type C)";
                return null;
            }
            if (list.Count > 0 && e.At < list[^1].At)
            {
                problem = $"{path} line {i + 1}: the events must come in the order of their times";
                return null;
            }
            list.Add(e);
        }
        problem = null;
        return new InputScript([.. list]);
    }

    static bool TryEvent(string[] w, out Event e, out string why)
    {
        e = default;
        if (w.Length >= 2 && w[1].Equals("type", StringComparison.OrdinalIgnoreCase))
        {
            if (w.Length != 3 || w[2].Length != 1) { why = "type takes one character"; return false; }
            if (!TryTime(w[0], out var when, out why)) return false;
            e = new Event(when, Kind.Type, default, Typed: w[2][0]);
            return true;
        }
        if (w.Length != 4) { why = $"{w.Length} words instead of 4"; return false; }
        if (!TryTime(w[0], out var at, out why)) return false;
        if (w[1].Equals("key", StringComparison.OrdinalIgnoreCase))
        {
            Kind? action = w[2].ToLowerInvariant() switch
            {
                "down" => Kind.KeyDown,
                "up" => Kind.KeyUp,
                "tap" => Kind.KeyTap,
                _ => null,
            };
            if (action == null) { why = $"\"{w[2]}\" is not down, up or tap"; return false; }
            if (!Enum.TryParse<Key>(w[3], ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key))
            { why = $"\"{w[3]}\" is not a key the game knows"; return false; }
            e = new Event(at, action.Value, default, key);
            return true;
        }
        Kind? kind = w[1].ToLowerInvariant() switch
        {
            "press" => Kind.Press,
            "release" => Kind.Release,
            "tap" => Kind.Tap,
            "move" => Kind.Move,
            _ => null,
        };
        if (kind == null) { why = $"\"{w[1]}\" is not press, release, tap or move"; return false; }
        if (!float.TryParse(w[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.IsFinite(x)
            || !float.TryParse(w[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) || !float.IsFinite(y))
        { why = $"\"{w[2]} {w[3]}\" is not a point in window pixels"; return false; }
        e = new Event(at, kind.Value, new Vector2(x, y));
        why = "";
        return true;
    }

    static bool TryTime(string word, out double at, out string why)
    {
        why = "";
        if (double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out at) && double.IsFinite(at)
            && at >= 0) return true;
        why = $"\"{word}\" is not a time in seconds, 0 or more";
        return false;
    }

    /// <summary>Moves the scripted pointer to frame time <paramref name="now"/>: at most one change of the button a
    /// frame, so every press and release is seen by the game.</summary>
    public void Advance(double now, KeyboardInput? keyboard = null)
    {
        if (keyReleaseDue != Key.None)
        {
            keyboard?.Release(keyReleaseDue);
            keyReleaseDue = Key.None;
            return;
        }
        if (releaseDue)
        {
            releaseDue = false;
            IsDown = false;
            return;
        }
        if (next >= events.Length || events[next].At > now + 1e-9) return;
        var e = events[next++];
        switch (e.What)
        {
            case Kind.Press: Position = e.Window; IsDown = true; break;
            case Kind.Release: Position = e.Window; IsDown = false; break;
            case Kind.Tap: Position = e.Window; IsDown = true; releaseDue = true; break;
            case Kind.Move: Position = e.Window; break;
            case Kind.KeyDown: keyboard?.Press(e.Key); break;
            case Kind.KeyUp: keyboard?.Release(e.Key); break;
            case Kind.KeyTap: keyboard?.Press(e.Key); keyReleaseDue = e.Key; break;
            case Kind.Type: keyboard?.Type(e.Typed); break;
        }
    }
}
