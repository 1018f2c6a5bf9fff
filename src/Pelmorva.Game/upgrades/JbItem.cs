using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>One bond's row: the pictures of its pieces, its name and level, what it adds, and the iron button that
/// buys its next levels.</summary>
public sealed class JbItem : FigureRow
{
    /// <summary>The pictures of the bond's pieces, in a row at the left.</summary>
    public LayoutGroup bgs = null!;
    public JbDef jb = null!;
    public JbPo jbPo = null!;

    /// <summary>The price line: bonds are paid in iron.</summary>
    public Label getButton_diamondText => getButton_moneyText;

    /// <summary>The row template: the list row without picture or "new" mark, an ingot by the price, and the pieces'
    /// pictures at the left with the name and effect beside them.</summary>
    public static JbItem Layout(World world, SceneObject templates)
    {
        var parts = UpgradeLayout.ListRow(world, "JbItem", templates, "diamondText", "addText", withFact: true,
            withIcon: false, withBadge: false);
        parts.priceIcon.Sprite = PictureNames.Ingot;
        var bgs = world.CreateObject("bgs", parts.row);
        bgs.Pivot = new Vector2(0f, 0.5f);
        UiKit.Place(bgs, 18, 43, 240, 84);
        var grid = bgs.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(76, 76);
        grid.Spacing = new Vector2(6, 0);
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        UiKit.Place(parts.name.Owner, 270, 16, 430, parts.name.Owner.Size.Y);
        UiKit.Place(parts.desc.Owner, 270, 74, 430, parts.desc.Owner.Size.Y);
        return put(parts, new JbItem { bgs = grid });
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        bgs = CopyOf(bgs)!;
    }

    /// <summary>Binds the row to its bond, whose levels the stored figure holds already, and puts up the pictures of
    /// its pieces.</summary>
    public void init(JbDef jb, JbPo jbPo)
    {
        this.jb = jb;
        this.jbPo = jbPo;
        var tab = JbTab.instance;
        for (var k = 0; k < jb.jbTypeList.Length && tab != null; k++)
        {
            var icon = World.Instantiate(tab.itemIamge, bgs.Owner);
            var picture = icon.GetChild(0).RequireComponent<Image>();
            JbTab.showPiece(picture, jb.jbTypeList[k], jb.jbIntList[k]);
        }
        recount();
        bound();
    }

    public override int level { get => jbPo.level; protected set => jbPo.level = value; }
    public override BigValue baseCost => jb.baseCostMoney;
    protected override bool paidInIron => true;
    protected override BigValue baseData => jb.baseData;
    protected override FqIncreaseType increaseType => jb.increaseType;

    protected override void render(int count)
    {
        nameShown.Show(nameText, (jbPo.type, level), static k => nameLine(MyI18N.Lang("jb_name_" + k.kind), k.level));
        renderFigure(count);
    }
}
