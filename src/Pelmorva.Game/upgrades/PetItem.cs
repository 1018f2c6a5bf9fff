using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>A pet's row, for the pets to come: its controls are handed over like every row's; it draws nothing yet and
/// its button does nothing.</summary>
public sealed class PetItem : PurchaseRow
{
    /// <summary>The row template: the list row with its picture and "new" mark and no count.</summary>
    public static PetItem Layout(World world, SceneObject templates) =>
        put(UpgradeLayout.ListRow(world, "PetItem", templates, "moneyText", "addText", withFact: false), new PetItem());

    public override void renderAuto() { }

    protected override void buy() { }
}
