using System.Numerics;

namespace Pelmorva.Platform.Input;

/// <summary>The primary pointer (mouse or first touch) in game-area pixels, origin bottom-left, y up.
/// Hosts report events at any time; the world latches them at the start of each frame.</summary>
public sealed class PointerInput
{
    Vector2 pendingPosition;
    bool pendingDown;
    bool pendingPress, pendingRelease;
    float pendingScroll;
    bool present;

    public Vector2 Position { get; private set; }
    /// <summary>Whether the pointer is over the game area at all (a mouse outside the window is not).</summary>
    public bool IsPresent { get; private set; }
    public bool IsDown { get; private set; }
    /// <summary>The pointer went down during the last frame.</summary>
    public bool PressedThisFrame { get; private set; }
    /// <summary>The pointer went up during the last frame.</summary>
    public bool ReleasedThisFrame { get; private set; }
    /// <summary>Wheel movement during the last frame, in lines; positive scrolls content up.</summary>
    public float ScrollDelta { get; private set; }

    public void Move(Vector2 position)
    {
        pendingPosition = position;
        present = true;
    }

    public void Press(Vector2 position)
    {
        Move(position);
        pendingDown = true;
        pendingPress = true;
    }

    public void Release(Vector2 position)
    {
        Move(position);
        pendingDown = false;
        pendingRelease = true;
    }

    public void Leave() => present = false;

    public void Scroll(float lines) => pendingScroll += lines;

    internal void BeginFrame()
    {
        Position = pendingPosition;
        IsPresent = present;
        PressedThisFrame = pendingPress;
        ReleasedThisFrame = pendingRelease;
        // A press and release inside one frame still counts as down for that frame.
        IsDown = pendingDown || pendingPress;
        ScrollDelta = pendingScroll;
        pendingPress = pendingRelease = false;
        pendingScroll = 0;
    }
}
