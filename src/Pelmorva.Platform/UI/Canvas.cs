using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.UI;

/// <summary>Marks the root of a screen-space interface. Everything below it is a control in screen pixels
/// (origin bottom-left, y up), drawn in hierarchy order: children over their parent, later siblings over earlier ones.
/// Canvases are drawn by ascending <see cref="SortOrder"/>, equal orders in hierarchy order; the pointer tries them
/// the other way round. A canvas below another canvas is part of the outer one (its sort order is not used).
/// Each canvas puts itself on the interface's list when it wakes and takes itself off when it is removed, so
/// finding the canvases walks no tree.</summary>
public sealed class Canvas : Component
{
    int sortOrder;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (IsAttached) Owner.UiChanged();
        }
    }

    protected internal override void Awake()
    {
        World.Ui.Register(this);
        Owner.RefreshUnderCanvas();
    }

    protected internal override void OnDestroy() => World.Ui.Unregister(this);
}
