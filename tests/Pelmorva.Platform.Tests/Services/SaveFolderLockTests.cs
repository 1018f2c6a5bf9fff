/*
 * Checks that a save folder can be held once at a time: a second TryTake returns null until the
 * first holder is disposed. Every test works in its own temporary folder, deleted afterwards.
 */
using Pelmorva.Platform.Services;

namespace Pelmorva.Platform.Tests.Services;

public sealed class SaveFolderLockTests : IDisposable
{
    readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    [Fact]
    public void AFolderIsHeldByOneRunAtATimeAndFreeAgainWhenItEnds()
    {
        var first = SaveFolderLock.TryTake(dir.Path);
        Assert.NotNull(first);
        Assert.Null(SaveFolderLock.TryTake(dir.Path));
        first.Dispose();
        using var again = SaveFolderLock.TryTake(dir.Path);
        Assert.NotNull(again);
        // The lock leaves nothing in the folder for the save to trip over.
        Assert.Empty(dir.Names());
    }

    [Fact]
    public void AMissingFolderCannotBeLocked()
    {
        // Null means already held, so a missing folder must throw instead; ThrowsAny also accepts
        // types derived from IOException.
        Assert.ThrowsAny<IOException>(() => SaveFolderLock.TryTake(dir.File("nowhere")));
    }
}
