/*
 * Pins the artifact and bond tables to expected prices, figures and pieces, so that an accidental
 * edit of the game's balance fails here.
 */
namespace Pelmorva.Game.Tests;

public class TablesTests
{
    [Fact]
    public void The_artifacts_open_dear_then_the_late_five_start_at_the_first_price()
    {
        var t = FqDef.table();
        Assert.Equal(10, t.Count);
        // The exponents stand for prices from 1e5 up to 1e9 for the first five, then 1e5 for each
        // of the last five, as the mantissa is 1 throughout.
        Assert.Equal(
            new[] { 5L, 6, 7, 8, 9, 5, 5, 5, 5, 5 },
            t.Select(d => d.baseCostMoney.exponent));
        Assert.All(t, d => Assert.Equal((1.0, 1.0), (d.baseCostMoney.mantissa, d.baseData.ToDouble())));
        // The same five figures come round twice, so artifact 5 raises what artifact 0 does.
        Assert.Equal(
            new[] { FqIncreaseType.totalDmg, FqIncreaseType.money, FqIncreaseType.iron, FqIncreaseType.baojiDmg,
                FqIncreaseType.baojiRate,
                    FqIncreaseType.totalDmg, FqIncreaseType.money, FqIncreaseType.iron, FqIncreaseType.baojiDmg,
                    FqIncreaseType.baojiRate },
            t.Select(d => d.increaseType));
    }

    [Theory]
    [InlineData(0, "mfs0 bullet0", 1, 1, FqIncreaseType.totalDmg)]
    [InlineData(4, "mfs4 bullet1", 7, 5, FqIncreaseType.iron)]
    [InlineData(5, "mfs5 fq6", 7, 3, FqIncreaseType.totalDmg)]
    [InlineData(8, "mfs8 bullet8", 4, 6, FqIncreaseType.baojiRate)]
    [InlineData(9, "mfs1 fq5 bullet8", 4, 7, FqIncreaseType.totalDmg)]
    [InlineData(10, "fq0 fq3 fq2", 8, 8, FqIncreaseType.iron)]
    [InlineData(11, "fq0 fq4 fq9", 4, 6, FqIncreaseType.baojiDmg)]
    [InlineData(15, "mfs4 fq2 bullet5", 2, 10, FqIncreaseType.totalDmg)]
    public void Bonds_name_their_pieces_price_and_figure(int bond, string pieces, double mantissa, long exponent,
        FqIncreaseType type)
    {
        var t = JbDef.table();
        Assert.Equal(16, t.Count);
        var d = t[bond];
        // Kinds and numbers sit in two parallel lists, and pairing them by position gives the text
        // in the rows: bond 4 reads "mfs4 bullet1" and costs 7e5.
        Assert.Equal(pieces, string.Join(" ", d.jbTypeList.Zip(d.jbIntList, (k, i) => $"{k}{i}")));
        Assert.Equal((mantissa, exponent), (d.baseCostMoney.mantissa, d.baseCostMoney.exponent));
        Assert.Equal(1, d.baseData.ToDouble());
        Assert.Equal(type, d.increaseType);
    }
}
