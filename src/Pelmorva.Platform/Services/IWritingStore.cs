namespace Pelmorva.Platform.Services;

/// <summary>A preference store that writes its changes to a disk after they are made (in the background, and perhaps
/// not at all while the disk fails), and can tell whether a change has reached it. A store without this interface
/// holds each change as soon as it is made.</summary>
public interface IWritingStore : IPreferenceStore
{
    /// <summary>A mark for every change made so far: it grows with each change.</summary>
    long ChangeMark { get; }

    /// <summary>Whether every change up to <paramref name="mark"/> is on the disk now. Read from any thread.</summary>
    bool IsWritten(long mark);
}
