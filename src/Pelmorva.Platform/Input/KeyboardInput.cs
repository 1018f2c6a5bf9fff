namespace Pelmorva.Platform.Input;

/// <summary>The keys a game may ask about, whatever the window's own names for them.</summary>
public enum Key
{
    None,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Left, Right, Up, Down,
    Space, Enter, Escape, Tab,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift,
}

/// <summary>The keyboard: which keys are held, which went down in the last frame, and the characters typed in it
/// (so a "?" is known whatever the keyboard's layout). Hosts report events at any time; the world latches them at
/// the start of each frame, as it does the pointer's.</summary>
public sealed class KeyboardInput
{
    readonly HashSet<Key> held = new();
    readonly HashSet<Key> pendingPressed = new();
    readonly List<char> pendingTyped = new();
    readonly HashSet<Key> down = new();
    readonly HashSet<Key> pressed = new();
    readonly List<char> typed = new();

    /// <summary>The key went down (a repeat while it is held counts as nothing).</summary>
    public void Press(Key key)
    {
        if (key == Key.None) return;
        if (held.Add(key)) pendingPressed.Add(key);
    }

    public void Release(Key key) => held.Remove(key);

    /// <summary>A character typed (after the layout and Shift have made it).</summary>
    public void Type(char c) => pendingTyped.Add(c);

    /// <summary>Every key is let go, as when the window loses the keyboard.</summary>
    public void ReleaseAll() => held.Clear();

    /// <summary>Whether the key is held in this frame (a press and release between two frames still counts).</summary>
    public bool IsDown(Key key) => down.Contains(key);

    /// <summary>Whether the key went down during the last frame.</summary>
    public bool WasPressed(Key key) => pressed.Contains(key);

    /// <summary>The characters typed during the last frame, in order.</summary>
    public IReadOnlyList<char> Typed => typed;

    /// <summary>Either Shift is held.</summary>
    public bool Shift => IsDown(Key.LeftShift) || IsDown(Key.RightShift);

    internal void BeginFrame()
    {
        down.Clear();
        down.UnionWith(held);
        down.UnionWith(pendingPressed);
        pressed.Clear();
        pressed.UnionWith(pendingPressed);
        pendingPressed.Clear();
        typed.Clear();
        typed.AddRange(pendingTyped);
        pendingTyped.Clear();
    }
}
