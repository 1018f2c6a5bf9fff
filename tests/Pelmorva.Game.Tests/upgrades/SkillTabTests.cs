/*
 * Follows a skill from being offered to being learned and kept. The offer depends on the highest
 * stage in the record and is refreshed when the bar is told that the stage changed. A purchase
 * must charge the price once, hide the row's button and light the matching button on the main
 * panel, and a second start from the same store must show that button again. Rows, definitions,
 * records and panel buttons share one index, the kind, which the tests use to move between them.
 */
namespace Pelmorva.Game.Tests;

public class SkillTabTests
{
    /// <summary>
    /// Gives the kinds whose rows are showing, in the order of the rows. The query is lazy and
    /// reads the tab when it is enumerated, so each call sees the present state.
    /// </summary>
    static IEnumerable<int> Offered() =>
        SkillTab.instance!.itemList.Where(i => i.Owner.ActiveSelf).Select(i => i.skillPo.type);

    [Fact]
    public void A_skill_is_offered_once_the_highest_stage_is_beyond_its_stage()
    {
        var host = UpgradesPlay.Start();
        var tab = SkillTab.instance!;
        Assert.Equal(16, Play.Record.SkillPoList.Count);
        // A fresh record stands at stage 1 and the comparison is strict, so a skill whose stage is
        // 1 is not offered yet.
        Assert.Equal(tab.defList.Where(s => s.showLevel < 1).Select(s => tab.defList.IndexOf(s)), Offered());

        var first = tab.defList.Select(s => s.showLevel).Min();
        // One past the lowest stage is the smallest value that offers the skills of that stage.
        Play.Record.maxLevel = first + 1;
        DownPanel.instance!.whenMaxLevelChange();   // what the spawner does when a stage is passed
        Assert.Equal(tab.defList.Where(s => s.showLevel <= first).Select(s => tab.defList.IndexOf(s)), Offered());

        // Far enough on to be beyond the stage of all 16 skills.
        Play.Record.maxLevel = 100000;
        DownPanel.instance.whenMaxLevelChange();
        Assert.Equal(16, Offered().Count());
        // The list shows the kinds from the highest down.
        Assert.Same(tab.itemList[15].Owner, tab.viewport_content.Owner.GetChild(0));
    }

    [Fact]
    public void Learning_at_a_multiplier_of_10_learns_it_once_and_gives_its_button()
    {
        var r = UpgradesPlay.Rich(1000);
        r.upFact = 10;
        var store = new TestStore();
        var host = UpgradesPlay.Start(r, store: store);
        var tab = SkillTab.instance!;
        // A skill priced in gold is picked, so that the payment can be read from the gold balance.
        var a = tab.defList.FindIndex(s => s.costType == CostType.Money);
        var skill = tab.defList[a];
        var item = tab.itemList[a];
        var hud = MainMenuPanel.instance!;
        Assert.Equal(16, hud.skillButtonList.Count);
        Assert.All(hud.skillButtonList, b => Assert.False(b.Owner.ActiveSelf));
        host.Open(tab);
        var gold = Play.Record.money;

        host.Buy(item.getButton);

        Assert.Equal(10, Play.Record.SkillPoList[a].level);
        // The gold spent divided by the price must be 1, written as mantissa 1 and exponent 0. The
        // multiplier raised the level to 10 but did not multiply the price.
        Play.Near(1, 0, (gold - Play.Record.money) / skill.costData);
        Assert.False(item.getButton.Owner.ActiveSelf);
        Assert.StartsWith("造成<color=#F85353>", item.descText.Text);
        Assert.EndsWith("，冷却时间<color=#25CF5A>" + DataUtils.formatSeconds(skill.baseCooldown) + "</color>",
            item.descText.Text);
        Assert.Equal(new[] { a }, Learned());
        Assert.True(skill.globalDmg > BigValue.Zero);

        // After a restart the learned skill has its button from the start, and only it.
        GameScene.Stop(host.World);
        // The first game was stopped before this, so the second reads the record it left in the
        // store.
        UpgradesPlay.Start(store: store);
        Assert.Equal(new[] { a }, Learned());
        Assert.True(MainMenuPanel.instance!.skillButtonList[a].skill!.globalDmg > BigValue.Zero);
    }

    /// <summary>
    /// ActiveInHierarchy also asks that the button's parents are active, so a button counts only if
    /// it is really on show. The result is a list of kinds, not of buttons.
    /// </summary>
    static IEnumerable<int> Learned() =>
        MainMenuPanel.instance!.skillButtonList.Select((b, i) => (b, i)).Where(p => p.b.Owner.ActiveInHierarchy)
            .Select(p => p.i);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_price_line_names_its_currency_in_its_colour_in_either_language(bool english)
    {
        UpgradesPlay.Start(UpgradesPlay.Rich(1000), english);
        var tab = SkillTab.instance!;
        foreach (var item in tab.itemList)
        {
            var text = item.getButton_moneyText;
            // Gold and diamond prices show the amount and then the currency. The default case is
            // the skill earned by a video, which shows no amount at all.
            switch (item.skill.costType)
            {
                case CostType.Money:
                    Assert.Equal(FormatExcelUtils.format(item.skill.costData) + (english ? " gold" : " 金币"),
                        text.Text);
                    Assert.Equal(MyUtils.Color(0xFFF900, 1), text.Color);
                    break;
                case CostType.Diamond:
                    Assert.Equal(FormatExcelUtils.format(item.skill.costData) + (english ? " diamonds" : " 钻石"),
                        text.Text);
                    Assert.Equal(MyUtils.Color(0x24F6F1, 1), text.Color);
                    break;
                default:
                    Assert.Equal(english ? "Free with a video" : "观看广告免费获得", text.Text);
                    Assert.Equal(MyUtils.Color(0x47EF52, 1), text.Color);
                    break;
            }
            Assert.Equal(english ? "Learn" : "学习", item.getButton_text.Text);
        }
        // Without this check and the next, the diamond and video cases above could go untested if
        // the table no longer held such skills.
        Assert.Contains(tab.itemList, i => i.skill.costType == CostType.Diamond);
        Assert.Contains(tab.itemList, i => i.skill.costType == CostType.AD);
    }
}
