using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>One artifact's row: its picture, name and level, what it adds, and the gold button that buys its next
/// levels.</summary>
public sealed class FqItem : FigureRow
{
    public FqDef fq = null!;
    public FqPo fqPo = null!;

    /// <summary>The row template: the list row with its picture, "new" mark and count.</summary>
    public static FqItem Layout(World world, SceneObject templates) =>
        put(UpgradeLayout.ListRow(world, "FqItem", templates, "moneyText", "addText", withFact: true), new FqItem());

    /// <summary>Binds the row to its artifact, whose levels the stored figure holds already.</summary>
    public void init(FqDef fq, FqPo fqPo)
    {
        this.fq = fq;
        this.fqPo = fqPo;
        recount();
        bound();
    }

    public override int level { get => fqPo.level; protected set => fqPo.level = value; }
    public override BigValue baseCost => fq.baseCostMoney;
    protected override BigValue baseData => fq.baseData;
    protected override FqIncreaseType increaseType => fq.increaseType;

    protected override void render(int count)
    {
        Picture.show(bgImage_fgImage!, fq.png);
        nameShown.Show(nameText, (fqPo.type, level), static k => nameLine(MyI18N.Lang("fq_name_" + k.kind), k.level));
        renderFigure(count);
    }
}
