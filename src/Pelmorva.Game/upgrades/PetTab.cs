using System.Diagnostics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>The pet tab: the bar's place for pets. No pet can be had yet, so its list holds only its tip row; the pet
/// food that missions pay waits in the record.</summary>
public sealed class PetTab : UpgradeTab<PetTab, PetItem>
{
    public List<Pet> defList = new();

    /// <summary>Lays out the tab and a row for the pets to come (no row is made from it) and hands the tab to the bar,
    /// as its last.</summary>
    public static void Build(World world, DownPanel bar)
    {
        var templates = UpgradeLayout.Templates(world);
        var parts = UpgradeLayout.ListTab(world, "PetTab", templates, "");
        hand(bar, parts, new PetTab(), PetItem.Layout(world, templates));
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        defList = new List<Pet>(defList);
    }

    /// <summary>The bar's button is labelled in the game's language.</summary>
    protected override string? tipKey => "tabtip_pet";

    public override string getBtnName() => MyI18N.Lang("tab_pet");

    /// <summary>The tip row says plainly that pets come later, in the language of the moment: written when the tab is
    /// made and each time it is shown.</summary>
    protected override void listed() => viewport_content_tipItem_descText.Text = MyI18N.Lang("pets_later");

    public override void whenShow()
    {
        base.whenShow();
        listed();
    }

    /// <summary>No rows: no pet can be had yet.</summary>
    protected override int kindCount => 0;

    protected override void bindRow(PetItem item, int i, SaveDataPo record) =>
        throw new UnreachableException("no pet can be had yet");

    protected override bool shown(int i) => false;
}
