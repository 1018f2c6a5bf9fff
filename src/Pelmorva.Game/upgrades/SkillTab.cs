using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>The skill tab: one row per skill kind, offered once the player has gone beyond the stage the skill
/// names; each is learned once, and then casts from its button on the main screen.</summary>
public sealed class SkillTab : UpgradeTab<SkillTab, SkillItem>
{
    /// <summary>The sixteen skill templates in kind order; the main screen makes its skill buttons from them.</summary>
    public List<Skill> defList = new();

    /// <summary>Lays out the tab and its row and hands the tab to the bar, with the field's skills (their prices,
    /// stages and pictures are part of the fight's balance).</summary>
    public static void Build(World world, DownPanel bar, IEnumerable<Skill> skills)
    {
        var templates = UpgradeLayout.Templates(world);
        var parts = UpgradeLayout.ListTab(world, "SkillTab", templates, "");
        hand(bar, parts, new SkillTab { defList = [.. skills] }, SkillItem.Layout(world, templates));
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        defList = new List<Skill>(defList);
    }

    protected override string? tipKey => "tabtip_skill";

    public override string getBtnName() => MyI18N.Lang("tab_skill");
    // A skill has no levels to buy: the multiplier changes nothing here, and the rows are drawn when a skill is
    // learned.
    public override void whenUpFactChange() { }
    public override void whenShow() { }
    public override void whenMaxLevelChange() => refreshItems();

    protected override int kindCount => defList.Count;

    protected override void bindRow(SkillItem item, int a, SaveDataPo record)
    {
        if (record.SkillPoList.Count == a) record.SkillPoList.Add(new SkillPo { type = a });
        item.init(defList[a], record.SkillPoList[a]);
    }

    /// <summary>A skill is offered once the highest stage reached has passed the stage it names.</summary>
    protected override bool shown(int a) => defList[a].showLevel < DataManager.Record.maxLevel;
}
