using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Input;
using Pelmorva.Platform.Services;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests;

/// <summary>What every upgrade tab does alike, as one table over the tabs: the listing, and for the tabs that sell
/// levels (bullets, mages, artifacts, bonds) the buying, the prices, the button's states and the redraws.</summary>
public class UpgradeTabTests
{
    static BigValue Cost(BigValue baseCost, int level, int n) => FormulaUtils.CostForTeacher(baseCost, level + 1, n);

    /// <summary>A tab that sells levels with its first row, the balance the row pays from, the unit of its price and
    /// the level its record keeps in a saved record.</summary>
    sealed record Case(ITab tab, LevelRow row, Func<BigValue> balance, Action<BigValue> pay, string unit,
        Func<SaveDataPo, int> saved);

    static Case Of(string kind)
    {
        Action<BigValue> gold = v => Play.Record.money = v;
        // The price's unit in the game's language, as the row's price line writes it after the amount.
        var (inGold, inIron) = (MyI18N.Lang("row_cost_gold", ""), MyI18N.Lang("row_cost_iron", ""));
        return kind switch
        {
            "bullet" => new(BulletTab.instance!, BulletTab.instance!.bulletItemList[0], () => Play.Record.money,
                gold, inGold, r => r.BulletPoList[0].level),
            "mage" => new(MfsTab.instance!, MfsTab.instance!.mfsItemList[0], () => Play.Record.money,
                gold, inGold, r => r.MfsPoList[0].level),
            "artifact" => new(FqTab.instance!, FqTab.instance!.itemList[0], () => Play.Record.money,
                gold, inGold, r => r.FqPoList[0].level),
            _ => new(JbTab.instance!, JbTab.instance!.itemList[0], () => Play.Record.iron,
                v => Play.Record.iron = v, inIron, r => r.JbPoList[0].level),
        };
    }

    /// <summary>Stage 120 (the first artifact open) with the first bullet kind and mage at level 3 (the first bond
    /// owned) and plenty of gold and iron, or <paramref name="balance"/> of each; the chosen tab opened with its button
    /// and its first row in view. A quiet field fires no bullets, so no gold comes from it meanwhile.</summary>
    static (HeadlessHost host, Case c) Open(string kind, int upFact = 1, TestStore? store = null,
        BigValue? balance = null,
        bool quietField = false)
    {
        var record = UpgradesPlay.Rich(120);
        if (balance is { } b) (record.money, record.iron) = (b, b);
        record.BulletPoList.Add(new BulletPo { type = 0, level = 3 });
        record.MfsPoList.Add(new MfsPo { type = 0, level = 3 });
        record.upFact = upFact;
        var host = UpgradesPlay.Start(record, store: store);
        if (quietField) BulletSpawn.instance!.curBulletPrefabList.Clear();
        var c = Of(kind);
        host.Open(c.tab);
        host.Show(c.row.getButton.Owner);
        return (host, c);
    }

    [Theory]
    [InlineData("bullet", "bullet_name_")]
    [InlineData("mage", "mfs_name_")]
    [InlineData("artifact", "fq_name_")]
    [InlineData("bond", "jb_name_")]
    public void A_row_shown_again_after_the_language_changed_names_its_kind_in_the_new_language(string kind,
        string names)
    {
        var (host, c) = Open(kind);
        var type = c.row switch
        {
            BulletItem b => b.bulletPo.type,
            MfsItem m => m.mfsPo.type,
            FqItem f => f.fqPo.type,
            JbItem j => j.jbPo.type,
            _ => -1,
        };
        var chinese = MyI18N.Lang(names + type);
        Assert.Contains(chinese, c.row.nameText.Text);
        MyI18N.Instance.change(LanguageType.English);
        host.Open(c.tab);
        var english = MyI18N.Lang(names + type);
        Assert.NotEqual(chinese, english);
        Assert.Contains(english, c.row.nameText.Text);
    }

    [Theory]
    [InlineData("bullet", 1)]
    [InlineData("bullet", 10)]
    [InlineData("mage", 1)]
    [InlineData("mage", 100)]
    [InlineData("artifact", 1)]
    [InlineData("artifact", 10)]
    [InlineData("bond", 1)]
    [InlineData("bond", 10)]
    public void A_press_buys_the_multipliers_levels_for_their_price_and_the_row_shows_the_next(string kind, int upFact)
    {
        var store = new TestStore();
        var (host, c) = Open(kind, upFact, store);
        var row = c.row;
        var level = row.level;
        var price = Cost(row.baseCost, level, upFact);
        Assert.Equal((FormatExcelUtils.format(price) + c.unit, "x" + upFact),
            (row.getButton_moneyText.Text, row.getButton_factText.Text));

        c.pay(price * new BigValue(3));
        host.RunSeconds(0.8);
        Assert.True(row.getButton.Interactable);
        var chimes = host.Audio.PlayedEffects.Count(e => e == AudioClips.LevelUp);
        host.Press(row.getButton);

        Assert.Equal(level + upFact, row.level);
        Play.Near(2 * price.mantissa, price.exponent, c.balance());
        Assert.Equal(chimes + 1, host.Audio.PlayedEffects.Count(e => e == AudioClips.LevelUp));
        Assert.Contains("LV." + FormatExcelUtils.format(level + upFact) + "<", row.nameText.Text);
        Assert.Equal(FormatExcelUtils.format(Cost(row.baseCost, level + upFact, upFact)) + c.unit,
            row.getButton_moneyText.Text);
        host.RunSeconds(1.1);
        Assert.Equal(level + upFact, c.saved(UpgradesPlay.Stored(store)));
    }

    [Theory]
    [InlineData("bullet")]
    [InlineData("mage")]
    [InlineData("artifact")]
    [InlineData("bond")]
    public void The_button_is_greyed_while_the_balance_is_not_more_than_the_price_and_follows_it_within_0_7_s(
        string kind)
    {
        var (host, c) = Open(kind);
        var row = c.row;
        var level = row.level;
        var price = row.price();
        c.pay(price);
        host.RunSeconds(0.75);
        Assert.False(row.getButton.Interactable);
        host.Press(row.getButton);                      // a greyed button takes the press and does nothing
        Assert.Equal((level, price.ToDouble()), (row.level, c.balance().ToDouble()));

        c.pay(price + BigValue.One);
        host.RunSeconds(0.75);
        Assert.True(row.getButton.Interactable);
        c.pay(price / new BigValue(2));
        host.RunSeconds(0.75);
        Assert.False(row.getButton.Interactable);
    }

    [Theory]
    [InlineData("bullet")]
    [InlineData("mage")]
    [InlineData("artifact")]
    [InlineData("bond")]
    public void The_bars_multiplier_redraws_every_row_of_the_tab_shown(string kind)
    {
        var (host, c) = Open(kind);
        Assert.Equal("x1", c.row.getButton_factText.Text);
        host.Click(HudScene.BarPath + "/row1/buyFactButton");
        Assert.Equal(10, Play.Record.upFact);
        var rows = kind switch
        {
            "bullet" => BulletTab.instance!.itemList.Cast<LevelRow>(),
            "mage" => MfsTab.instance!.itemList,
            "artifact" => FqTab.instance!.itemList,
            _ => JbTab.instance!.itemList.Cast<LevelRow>(),
        };
        Assert.All(rows, r => Assert.Equal(("x10", FormatExcelUtils.format(Cost(r.baseCost, r.level, 10)) + c.unit),
            (r.getButton_factText.Text, r.getButton_moneyText.Text)));
    }

    [Theory]
    [InlineData("bullet")]
    [InlineData("mage")]
    [InlineData("artifact")]
    [InlineData("bond")]
    public void While_Shift_is_held_a_row_shows_and_buys_as_many_levels_as_the_balance_covers(string kind)
    {
        var (host, c) = Open(kind, upFact: 10, balance: new BigValue(4.2, 7));
        var row = c.row;
        Assert.Equal("x10", row.getButton_factText.Text);

        host.HoldKey(Key.LeftShift);
        host.RunFrame();
        var level = row.level;
        var before = c.balance();
        var n = BuyMax.count(row.baseCost, level, before);
        var price = Cost(row.baseCost, level, n);
        Assert.True(n > 10, $"only {n} levels");
        Assert.Equal(("x" + n, FormatExcelUtils.format(price) + c.unit),
            (row.getButton_factText.Text, row.getButton_moneyText.Text));
        Assert.True(row.getButton.Interactable);

        var chimes = host.Audio.PlayedEffects.Count(e => e == AudioClips.LevelUp);
        host.Press(row.getButton);
        Assert.Equal(level + n, row.level);
        Play.Near((before - price).mantissa, (before - price).exponent, c.balance());
        Assert.True(c.balance() >= BigValue.Zero);
        Assert.Equal(chimes + 1, host.Audio.PlayedEffects.Count(e => e == AudioClips.LevelUp));
        // What is left pays for no further level: the row offers one, and cannot be pressed once it has looked again.
        host.RunSeconds(0.8);
        Assert.Equal(("x1", false), (row.getButton_factText.Text, row.getButton.Interactable));

        // Let go, the bar's multiplier counts again, as it was.
        host.ReleaseKey(Key.LeftShift);
        host.RunFrame();
        Assert.Equal(("x10", 10), (row.getButton_factText.Text, Play.Record.upFact));
    }

    [Theory]
    [InlineData("bullet")]
    [InlineData("mage")]
    [InlineData("artifact")]
    [InlineData("bond")]
    public void While_Shift_is_held_a_row_counts_again_as_the_balance_grows_and_exactly_the_price_of_n_levels_buys_n(
        string kind)
    {
        var (host, c) = Open(kind, upFact: 10, balance: new BigValue(4.2, 7), quietField: true);
        var row = c.row;
        host.HoldKey(Key.LeftShift);
        host.RunFrame();
        var level = row.level;
        var n = BuyMax.count(row.baseCost, level, c.balance());
        Assert.Equal("x" + n, row.getButton_factText.Text);

        // Gold (iron for a bond) comes in while Shift stays down: at its next look the row offers what it now covers.
        var more = n + 25;
        var price = Cost(row.baseCost, level, more);
        c.pay(price);
        host.RunSeconds(0.8);
        Assert.Equal(price, c.balance());
        Assert.Equal(("x" + more, FormatExcelUtils.format(price) + c.unit, true),
            (row.getButton_factText.Text, row.getButton_moneyText.Text, row.getButton.Interactable));

        host.Press(row.getButton);
        Assert.Equal(level + more, row.level);
        Assert.Equal(BigValue.Zero, c.balance());
    }

    // The mouse alone: the multiplier's step after x10000 is "Max", which buys as Shift does, and is kept for the next
    // start; one more press is x1 again.
    [Theory]
    [InlineData("bullet", false)]
    [InlineData("mage", false)]
    [InlineData("bond", true)]
    public void At_the_multipliers_Max_step_a_press_buys_as_many_levels_as_the_balance_covers(string kind, bool english)
    {
        var record = UpgradesPlay.Rich(120);
        record.money = new BigValue(4.2, 7);
        record.iron = new BigValue(4.2, 7);
        record.BulletPoList.Add(new BulletPo { type = 0, level = 3 });
        record.MfsPoList.Add(new MfsPo { type = 0, level = 3 });
        record.upFact = 1000;
        var store = new TestStore();
        var host = UpgradesPlay.Start(record, english, store);
        BulletSpawn.instance!.curBulletPrefabList.Clear();   // no gold from the field meanwhile
        var c = Of(kind);
        var row = c.row;
        host.Open(c.tab);
        host.Show(row.getButton.Owner);
        var bar = DownPanel.instance!;
        host.Press(bar.row1_buyFactButton);
        Assert.Equal("x10000", row.getButton_factText.Text);
        host.Press(bar.row1_buyFactButton);
        Assert.Equal(english ? "Buy\r\nMax" : "升级倍数\r\n最大", bar.row1_buyFactButton_textTMP.Text);
        var level = row.level;
        var before = c.balance();
        var n = BuyMax.count(row.baseCost, level, before);
        var price = Cost(row.baseCost, level, n);
        Assert.True(n is > 10 and < 10000, $"{n} levels");
        Assert.Equal(("x" + n, FormatExcelUtils.format(price) + c.unit, true),
            (row.getButton_factText.Text, row.getButton_moneyText.Text, row.getButton.Interactable));
        host.Press(row.getButton);
        Assert.Equal(level + n, row.level);
        Play.Near((before - price).mantissa, (before - price).exponent, c.balance());
        c.pay(Cost(row.baseCost, row.level, 40));
        GameScene.Stop(host.World);

        // The next start stands at "Max" still; the record's multiplier kept a power of ten.
        var again = UpgradesPlay.Start(store: store, english: english);
        bar = DownPanel.instance!;
        Assert.Equal((1, english ? "Buy\r\nMax" : "升级倍数\r\n最大"),
            (Play.Record.upFact, bar.row1_buyFactButton_textTMP.Text));
        c = Of(kind);
        again.Open(c.tab);
        var count = BuyMax.count(c.row.baseCost, c.row.level, c.balance());
        Assert.True(count >= 40, $"{count} levels");
        Assert.Equal("x" + count, c.row.getButton_factText.Text);
        again.Press(bar.row1_buyFactButton);
        Assert.Equal(("x1", english ? "Buy\r\nx1" : "升级倍数\r\nx1", 1),
            (c.row.getButton_factText.Text, bar.row1_buyFactButton_textTMP.Text, Play.Record.upFact));
    }

    /// <summary>Each tab's list: its rows and their records, the kinds from the last down, the tip row at the
    /// foot.</summary>
    static (ITab tab, IReadOnlyList<PurchaseRow> rows, Func<SaveDataPo, int> records) Listing(string tab) => tab switch
    {
        "bullet" => (BulletTab.instance!, BulletTab.instance!.itemList, r => r.BulletPoList.Count),
        "mage" => (MfsTab.instance!, MfsTab.instance!.itemList, r => r.MfsPoList.Count),
        "artifact" => (FqTab.instance!, FqTab.instance!.itemList, r => r.FqPoList.Count),
        "bond" => (JbTab.instance!, JbTab.instance!.itemList, r => r.JbPoList.Count),
        "skill" => (SkillTab.instance!, SkillTab.instance!.itemList, r => r.SkillPoList.Count),
        _ => (PetTab.instance!, PetTab.instance!.itemList, r => r.PetPoList.Count),
    };

    [Theory]
    [InlineData("bullet", "魔法", 11)]
    [InlineData("mage", "魔法师", 10)]
    [InlineData("artifact", "法器", 10)]
    [InlineData("bond", "羁绊", 16)]
    [InlineData("skill", "技能", 16)]
    [InlineData("pet", "宠物", 0)]
    public void Each_tab_labels_its_button_and_lists_a_row_per_kind_the_last_on_top_and_the_tip_at_the_foot(string name,
        string label, int kinds)
    {
        UpgradesPlay.Start(new SaveDataPo());
        var (tab, rows, records) = Listing(name);
        var bar = DownPanel.instance!;
        var button = bar.btnsList[bar.curTabList.Where(t => t != bar.shopTabObject).ToList()
            .IndexOf(((Pelmorva.Platform.Scene.Component)tab).Owner)];
        Assert.Equal(label, button.textTMP.Text);
        Assert.False(button.newImage.Owner.ActiveSelf);
        Assert.Equal(kinds, rows.Count);
        Assert.Equal(kinds, records(Play.Record));
        var content = rows.Count > 0 ? rows[0].Owner.Parent! : PetTab.instance!.viewport_content.Owner;
        Assert.Equal(rows.Reverse().Select(r => r.Owner).Append(content.GetChild(content.ChildCount - 1)),
            Enumerable.Range(0, content.ChildCount).Select(content.GetChild));
        Assert.Equal("tipItem", content.GetChild(content.ChildCount - 1).Name);
        // Each row is bound to its own record and carries its own controls, not the template's.
        Assert.All(rows,
            r => Assert.True(r.isBound && r.getButton.Owner.IsChildOf(r.Owner) && r.nameText.Owner.IsChildOf(r.Owner)));
    }
}
