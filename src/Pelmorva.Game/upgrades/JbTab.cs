using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The bond tab: sixteen combinations of bullet kinds, mages and artifacts. A bond is offered once the player
/// owns all its pieces; its levels are bought with iron and each adds a point to one of the global figures.</summary>
public sealed class JbTab : UpgradeTab<JbTab, JbItem>
{
    /// <summary>The template of one piece's picture: its first child carries the image.</summary>
    public SceneObject itemIamge = null!;
    public List<JbDef> defList = new();

    /// <summary>Lays out the tab, its row and the picture of a piece, and hands the tab to the bar.</summary>
    public static void Build(World world, DownPanel bar)
    {
        var templates = UpgradeLayout.Templates(world);
        var parts = UpgradeLayout.ListTab(world, "JbTab", templates, "");
        var row = JbItem.Layout(world, templates);
        var piece = world.CreateObject("JbPiece", templates);
        piece.Size = new Vector2(76, 76);
        UiKit.Img(piece, UiKit.DeepNavy, SpriteNames.Circle);
        var picture = UiKit.Child(world, "image", piece, 10, 10, 56, 56);
        UiKit.Img(picture, UiKit.Gold, PictureNames.Emblem("star"));
        hand(bar, parts, new JbTab { itemIamge = piece }, row);
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        defList = new List<JbDef>();
    }

    protected override void Awoken()
    {
        base.Awoken();
        defList = JbDef.table();
    }

    protected override string? tipKey => "tabtip_jb";

    public override string getBtnName() => MyI18N.Lang("tab_jb");

    public override void whenShow()
    {
        renderItems();
        refreshItem();
    }

    protected override int kindCount => defList.Count;

    protected override void bindRow(JbItem item, int i, SaveDataPo record)
    {
        if (record.JbPoList.Count == i) record.JbPoList.Add(new JbPo { type = i, level = 0 });
        item.init(defList[i], record.JbPoList[i]);
    }

    protected override bool shown(int i) => owned(defList[i]);

    /// <summary>Shows exactly the bonds whose pieces are all owned, and counts each row's contribution from its level
    /// again (after the mine sale that is 0).</summary>
    public void refreshItem()
    {
        refreshItems();
        foreach (var item in itemList)
        {
            item.recount();
            item.renderAuto();
        }
    }

    /// <summary>Whether every piece of the bond has a level above 0; a piece without a record is not owned.</summary>
    public static bool owned(JbDef jb)
    {
        var r = DataManager.Record;
        for (var k = 0; k < jb.jbTypeList.Length; k++)
        {
            var i = jb.jbIntList[k];
            var level = jb.jbTypeList[k] switch
            {
                JbType.bullet => i < r.BulletPoList.Count ? r.BulletPoList[i].level : 0,
                JbType.mfs => i < r.MfsPoList.Count ? r.MfsPoList[i].level : 0,
                JbType.fq => i < r.FqPoList.Count ? r.FqPoList[i].level : 0,
                _ => 0,
            };
            if (level <= 0) return false;
        }
        return true;
    }

    /// <summary>Puts the picture of a piece on <paramref name="image"/>: the bullet kind's, the mage's or the
    /// artifact's; a piece of another kind gets none.</summary>
    public static void showPiece(Image image, JbType type, int i)
    {
        switch (type)
        {
            case JbType.bullet when CombatField.current?.bullets is { } bullets && i < bullets.Count:
                Picture.show(image, bullets[i].png, bullets[i].pngColor);
                break;
            case JbType.mfs when GameController.instance?.MfsPrefabList is { } mages && i < mages.Count
                && mages[i] is Mfs mage:
                Picture.show(image, mage.png, mage.pngColor);
                break;
            case JbType.fq when FqTab.instance is { } fq && i < fq.defPngList.Count:
                Picture.show(image, fq.defPngList[i]);
                break;
            default:
                Picture.show(image, null);
                break;
        }
    }
}
