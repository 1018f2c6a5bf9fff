using Pelmorva.Platform.Services;

namespace Pelmorva.Platform.Tests.Services;

public class MemoryServicesTests
{
    [Theory]
    [InlineData(-5, -2)]
    [InlineData(-1, 1)]
    [InlineData(0, 1)]
    [InlineData(10, 70)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    public void IntRangeCoversMinToMaxMinusOne(int min, int max)
    {
        var random = new SeededRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        if ((long)max - min <= 60) Assert.Equal((int)((long)max - min), seen.Count);
    }

    [Fact]
    public void IntRangeOfTheWholeIntSpanAndEmptyRanges()
    {
        var random = new SeededRandom(3);
        var negatives = 0;
        for (var i = 0; i < 1000; i++)
            if (random.Range(int.MinValue, int.MaxValue) < 0) negatives++;
        Assert.InRange(negatives, 400, 600);
        Assert.Equal(4, random.Range(4, 4));
        Assert.Equal(4, random.Range(4, -10));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-0.2f, 0.2f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(1e6f, 1e6f + 1f)]
    [InlineData(3f, 3f)]
    public void FloatRangeAndValueStayInsideTheirBounds(float min, float max)
    {
        var random = new SeededRandom(11);
        for (var i = 0; i < 20000; i++)
        {
            Assert.InRange(random.Range(min, max), min, max);
            Assert.InRange(random.Value, 0f, 1f);
        }
    }

    [Fact]
    public void TheSameSeedGivesTheSameGame()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        var c = new SeededRandom(43);
        var sa = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(sa, Enumerable.Range(0, 50).Select(_ => c.Range(0, 1000)));
    }

    [Fact]
    public void TheMemoryStoreKeepsTextsAsideAndHasNoBackup()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("pelmorva", "5");
        Assert.Equal(0, store.GetInt("pelmorva"));
        Assert.Null(store.GetBackupString("pelmorva"));

        var first = store.KeepAside("pelmorva", "{broken");
        var second = store.KeepAside("pelmorva", "again");
        Assert.NotEqual(first, second);
        Assert.Equal([("pelmorva", "{broken"), ("pelmorva", "again")], store.KeptAside);
    }
}
