/*
 * Starts the game in Chinese or English and compares the artifact rows, the shop and the bond rows
 * with the words expected in that language. The second test builds each expected line from an
 * effect table, a list of names and a level, so the order of those tables has to match the types
 * in the game.
 */
namespace Pelmorva.Game.Tests;

// The artifact rows and the shop are written in the language of the game: the description's Chinese, or English.
public class FixedTextTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_artifact_rows_and_the_shop_are_written_in_the_language(bool english)
    {
        // Stage 150 opens the first artifact, and the 3 in guf is the number the shop shows as
        // shares held.
        var host = UpgradesPlay.Start(new SaveDataPo { level = 150, maxLevel = 150, guf = 3 }, english);
        var artifact = FqTab.instance!.itemList[0];
        Assert.Equal(english ? "Level up" : "升级", artifact.getButton_text.Text);
        Assert.EndsWith(english ? " gold" : " 金币", artifact.getButton_moneyText.Text);

        var shop = ShopTab.instance!;
        host.Open(shop);
        Assert.Equal(english
            ? ("Sell the mine", "Shares held: 3", "Sell", "Watch video")
            : ("出售矿场", "已有股份：3", "出售", "观看视频"),
            (shop.viewport_content_shopItem1_titleText.Text, shop.viewport_content_shopItem1_gufText.Text,
             shop.viewport_content_shopItem1_sellButton_text.Text, shop.viewport_content_shopItem0_adButton_text.Text));
        Assert.Equal(english
            ? "From stage 100 you can sell the mine for shares: the higher the stage, the more shares."
            : "100关后可以出售矿场，出售工厂将获得股份，关卡越高，股份越多。",
            shop.viewport_content_shopItem1_descText.Text);
        Assert.Equal(english ? "Gold income\r\n+2%" : "金币获取\r\n提升2%", shop.goodNameText[0].Text);
        // Only the beginning is compared, so the size of the reduction is left open.
        Assert.StartsWith(english ? "Level-up cost\r\n-" : "升级金币花费\r\n降低", shop.goodNameText[5].Text);
    }

    // The figures raised, by the kind's place: total damage, crit damage, crit rate, gold, iron.
    static readonly int[] ArtifactEffects = [0, 3, 4, 1, 2, 0, 3, 4, 1, 2];
    /// <summary>
    /// The same numbering for the sixteen bonds. Bond 6 has 3, which is gold income.
    /// </summary>
    static readonly int[] BondEffects = [0, 1, 2, 3, 4, 0, 3, 1, 2, 0, 4, 1, 2, 0, 3, 0];
    /// <summary>
    /// The effect numbers index this list and the English one, so both must keep the same order.
    /// </summary>
    static readonly string[] ChineseEffects =
        ["总伤害", "暴击伤害", "暴击率", "金币收益", "铁矿收益"];
    static readonly string[] EnglishEffects =
        ["Total damage", "Crit damage", "Crit rate", "Gold income", "Iron income"];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_artifact_and_bond_names_the_figure_it_raises_in_the_language(bool english)
    {
        // Each holds as many levels as its place plus one, so every line shows its own points too.
        var r = UpgradesPlay.Rich(1000);
        // Different levels make a swapped row show up even where two rows raise the same figure:
        // artifacts 0 and 5 both raise total damage, but with 1 and 6 points.
        for (var i = 0; i < 10; i++) r.FqPoList.Add(new FqPo { type = i, level = i + 1 });
        for (var i = 0; i < 16; i++) r.JbPoList.Add(new JbPo { type = i, level = i + 1 });
        UpgradesPlay.Start(r, english);
        var names = english ? EnglishEffects : ChineseEffects;
        // Artifact 1 has effect 3 and level 2, so its line is the gold income name with 2 points.
        string Line(int effect, int points) => names[effect] + "+" + FormatExcelUtils.format6(points) + "%";
        Assert.Equal(ArtifactEffects.Select((e, i) => Line(e, i + 1)),
            FqTab.instance!.itemList.Select(i => i.descText.Text));
        Assert.Equal(BondEffects.Select((e, i) => Line(e, i + 1)),
            JbTab.instance!.itemList.Select(i => i.descText.Text));
    }
}
