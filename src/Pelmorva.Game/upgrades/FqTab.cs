using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>The artifact tab: ten artifacts, one more opening every hundred stages, each bought level by level with
/// gold and each level adding a point to one of the global figures.</summary>
public sealed class FqTab : UpgradeTab<FqTab, FqItem>
{
    /// <summary>The pictures of the artifacts by their place in the table.</summary>
    public List<string> defPngList = new();
    public List<FqDef> defList = new();

    /// <summary>The ten artifacts' pictures: a shape of its own each, the hue of the figure it raises.</summary>
    public static readonly string[] ArtifactPictures =
    [
        Picture.emblem("arrow", UpgradeLayout.AttackHue),       // drill
        Picture.emblem("hammer", UpgradeLayout.GoldHue),        // wrench
        Picture.emblem("hexagon", UpgradeLayout.IronHue),       // mechanical arm
        Picture.emblem("moon", UpgradeLayout.CritDamageHue),    // knife
        Picture.emblem("bolt", UpgradeLayout.CritRateHue),      // power boost
        Picture.emblem("book", UpgradeLayout.AttackHue),        // magic book
        Picture.emblem("sword", UpgradeLayout.GoldHue),         // great sword
        Picture.emblem("heart", UpgradeLayout.IronHue),         // mending
        Picture.emblem("eye", UpgradeLayout.CritDamageHue),     // radar
        Picture.emblem("orb", UpgradeLayout.CritRateHue),       // energy module
    ];

    /// <summary>Lays out the tab and its row and hands the tab to the bar.</summary>
    public static void Build(World world, DownPanel bar)
    {
        var templates = UpgradeLayout.Templates(world);
        var parts = UpgradeLayout.ListTab(world, "FqTab", templates, "");
        hand(bar, parts, new FqTab { defPngList = [.. ArtifactPictures] }, FqItem.Layout(world, templates));
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        defPngList = new List<string>(defPngList);
        defList = new List<FqDef>();
    }

    protected override void Awoken()
    {
        base.Awoken();
        defList = FqDef.table();
        for (var i = 0; i < defList.Count && i < defPngList.Count; i++) defList[i].png = defPngList[i];
    }

    public override string getBtnName() => MyI18N.Lang("tab_fq");
    public override void whenMaxLevelChange() => refreshItems();

    protected override int kindCount => defList.Count;

    protected override void bindRow(FqItem item, int i, SaveDataPo record)
    {
        if (record.FqPoList.Count == i) record.FqPoList.Add(new FqPo { type = i, level = 0 });
        item.init(defList[i], record.FqPoList[i]);
    }

    /// <summary>Artifact i opens at stage 100 × (i + 1), counted on the current stage.</summary>
    protected override bool shown(int i) => i < DataManager.Record.level / 100;

    protected override void listed() => renderAuto();

    /// <summary>Shows the artifacts the current stage has opened, counts each row's contribution from its level again
    /// (after the mine sale that is 0) and draws the rows and the tip again.</summary>
    public override void refreshItems()
    {
        base.refreshItems();
        foreach (var item in itemList)
        {
            item.recount();
            item.renderAuto();
        }
        renderAuto();
    }

    public void renderAuto() => viewport_content_tipItem_descText.Text = MyI18N.Lang("tabtip_fq");
}
