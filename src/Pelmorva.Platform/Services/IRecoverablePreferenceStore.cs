namespace Pelmorva.Platform.Services;

/// <summary>A preference store that keeps a backup of its last good contents and can set damaged texts aside.</summary>
public interface IRecoverablePreferenceStore : IPreferenceStore
{
    /// <summary>The text under <paramref name="key"/> in the backup (the contents before the last write), or
    /// null.</summary>
    string? GetBackupString(string key);

    /// <summary>Writes <paramref name="text"/> to a file of its own beside the store, named after
    /// <paramref name="label"/> and the current time, so that nothing the player had is lost. Returns where it went, or
    /// null when it could not be written.</summary>
    string? KeepAside(string label, string text);
}
