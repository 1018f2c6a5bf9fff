using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>A file dropped on the window is offered as a save to import: the saves window opens with its preview, or
/// says why the file is no save. Only the first of several files dropped at once is taken.</summary>
public sealed class SaveDropTarget : Component
{
    protected override void Update()
    {
        var drops = World.Services.Drops.Take(SavesPanel.MaxFileBytes);
        if (drops.Count == 0 || SaveReplace.pending(World)) return;
        if (drops.Count > 1) World.Services.Log.Log($"{drops.Count} files dropped: only {drops[0].Name} is taken");
        SavesPanel.instance?.offerDropped(drops[0]);
    }
}
