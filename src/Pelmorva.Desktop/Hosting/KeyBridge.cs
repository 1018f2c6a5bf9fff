using Pelmorva.Platform.Input;
using Pelmorva.Platform.Scene;
using Raylib_cs;

namespace Pelmorva.Desktop.Hosting;

/// <summary>Hands the window's keyboard to the world: the keys the game knows, as they go down and up, and the
/// characters typed.</summary>
internal sealed class KeyBridge(World world)
{
    static readonly (KeyboardKey raylib, Key key)[] Keys = Build();

    static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>();
        for (var i = 0; i <= 9; i++)
        {
            list.Add((KeyboardKey.Zero + i, Key.D0 + i));
            list.Add((KeyboardKey.Kp0 + i, Key.D0 + i));
        }
        for (var i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        list.AddRange([
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
        ]);
        return list.ToArray();
    }

    readonly HashSet<Key> held = new();

    public void Feed()
    {
        var keyboard = world.Keyboard;
        foreach (var (raylib, key) in Keys)
        {
            if (Raylib.IsKeyPressed(raylib))
            {
                keyboard.Press(key);
                held.Add(key);
            }
            else if (Raylib.IsKeyReleased(raylib) && held.Remove(key)) keyboard.Release(key);
        }
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue) keyboard.Type((char)c);
        // A window that loses the keyboard hears no key go up: none of its keys stays held (a script's keys are
        // the script's to let go).
        if (held.Count > 0 && !Raylib.IsWindowFocused())
        {
            foreach (var key in held) keyboard.Release(key);
            held.Clear();
        }
    }
}
