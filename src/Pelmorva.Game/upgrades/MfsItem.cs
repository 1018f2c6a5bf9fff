using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>One row of the mage tab: a mage kind's icon, name and level, its damage and iron per strike, and the
/// button that buys its next levels with gold. A kind's figure stands on the field from its first level.</summary>
public sealed class MfsItem : DamageRow
{
    public Label getButton_addIronText = null!;
    public Mfs mfs = null!;
    public MfsPo mfsPo = null!;
    KeptText<BigValue> gainShown, ironGainShown;
    KeptText<(BigValue, BigValue)> descShown;

    /// <summary>The row template: the bar's row with a caption over the price, the iron a level adds beside the
    /// damage, and a "new" mark.</summary>
    public static MfsItem Layout(World world, SceneObject templates) =>
        put(UpgradeLayout.BarRow(world, templates, "MfsItem", withIron: true), new MfsItem());

    public override void attach(RowParts parts)
    {
        base.attach(parts);
        getButton_addIronText =
            parts.iron ?? throw new InvalidOperationException($"{parts.row.Name} shows no iron gain");
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        getButton_addIronText = CopyOf(getButton_addIronText)!;
    }

    public void init(Mfs mfs, MfsPo mfsPo)
    {
        this.mfs = mfs;
        this.mfsPo = mfsPo;
        bound();
    }

    public override int level { get => mfsPo.level; protected set => mfsPo.level = value; }
    public override BigValue baseCost => mfs.baseCostMoney;

    /// <summary>The damage of one strike at <paramref name="level"/>, worked out without touching the figure.</summary>
    public override BigValue damageAt(int level) =>
        FormulaUtils.AtkForGlobal(
            FormulaUtils.AtkForDmg2(FormulaUtils.AtkForDmg1(level, mfs.baseDmg), mfs.increasePrecentDmg));

    protected override void render(int count)
    {
        var level = this.level;
        bgImage_fgImage!.Sprite = mfs.png;
        bgImage_fgImage.Color = mfs.pngColor;
        nameShown.Show(nameText, (mfsPo.type, level), static k => nameLine(MyI18N.Lang("mfs_name_" + k.kind), k.level));
        // The previews first: the figure keeps the figures of its current level, which its strikes use.
        var nextDamage = mfs.getGlobalDmg(level + count);
        var nextIron = mfs.getGlobalGainIron(level + count);
        var damage = mfs.getGlobalDmg(level);
        var iron = mfs.getGlobalGainIron(level);
        gainShown.Show(getButton_addText, nextDamage - damage, static g => "+" + FormatExcelUtils.format(g));
        ironGainShown.Show(getButton_addIronText, nextIron - iron, static g => "+" + FormatExcelUtils.format(g) + "/s");
        descShown.Show(descText, (damage, iron),
            static d => MyI18N.Lang("mfs_desc", FormatExcelUtils.format(d.Item1), FormatExcelUtils.format(d.Item2)));
    }

    protected override void bought() => MfsTab.instance?.refreshItems();
}
