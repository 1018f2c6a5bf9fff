namespace Pelmorva.Game;

/// <summary>What the game went on with when the save text it found was damaged.</summary>
public enum SaveRecovery
{
    /// <summary>The save read whole, or there was none.</summary>
    None,
    /// <summary>The backup's save text.</summary>
    Backup,
    /// <summary>The fields of the damaged text that could be read, the others at their fresh values.</summary>
    Partial,
    /// <summary>A fresh record: neither the text nor a backup could be read.</summary>
    Fresh,
}
