namespace Pelmorva.Platform.Input;

/// <summary>A component that answers the back key (Esc on the desktop), as a window closing itself.
/// The host asks the active ones, the last in the hierarchy first, until one returns true.</summary>
public interface IBackKeyHandler
{
    /// <summary>True when the key was used (nothing further is asked).</summary>
    bool OnBackKey();
}
