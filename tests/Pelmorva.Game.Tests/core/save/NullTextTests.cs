namespace Pelmorva.Game.Tests;

/// <summary>A null where the save holds a text (as another program that writes JSON may put it) is that text's
/// fresh value, as if its key were absent: the save is no damaged one, and the rest of it loads as it is.</summary>
public class NullTextTests
{
    static SaveDataPo Saved() => new()
    {
        level = 40, maxLevel = 40, guf = 77, playerName = "Ada", playerId = "id-1",
        sign_lastTime = "2026-01-01 08:00:00", sign_times = 3, giftComplete_lastTime = "2026-01-01 09:00:00",
        BagItemPoList = [new BagItemPo { uuid = "u-1", zbType = 2 }],
        MfsPoList = [new MfsPo { type = 0, level = 4, zbList = ["a", "b"] }],
    };

    // The text as saved, the same with a null in its place, and how the game writes that field again.
    [Theory]
    [InlineData("\"playerName\":\"Ada\"", "\"playerName\":null", "\"playerName\":\"\"")]
    [InlineData("\"playerId\":\"id-1\"", "\"playerId\":null", "\"playerId\":\"\"")]
    [InlineData("\"sign_lastTime\":\"2026-01-01 08:00:00\"", "\"sign_lastTime\":null", "\"sign_lastTime\":\"\"")]
    [InlineData("\"giftComplete_lastTime\":\"2026-01-01 09:00:00\"", "\"giftComplete_lastTime\":null",
        "\"giftComplete_lastTime\":\"\"")]
    [InlineData("\"uuid\":\"u-1\"", "\"uuid\":null", "\"uuid\":\"\"")]
    [InlineData("\"zbList\":[\"a\",\"b\"]", "\"zbList\":[\"a\",null]", "\"zbList\":[\"a\",\"\"]")]
    public void A_null_text_loads_as_its_fresh_value_with_the_rest_of_the_save(string saved, string nulled,
        string written)
    {
        var text = SaveJson.Serialize(Saved());
        Assert.Contains(saved, text);
        var store = new TestStore();
        store.SetString("pelmorva", text.Replace(saved, nulled));
        store.Backup["pelmorva"] = SaveJson.Serialize(new SaveDataPo { level = 2, maxLevel = 2 });
        var host = Play.Start(store);

        var r = Play.Record;
        Assert.Equal((40, 40, 77, 3, 4), (r.level, r.maxLevel, r.guf, r.sign_times, r.MfsPoList[0].level));
        Assert.Empty(store.KeptAside);
        Assert.False(host.Logged("save field"));
        Assert.False(host.Logged("backup"));
        GameScene.Stop(host.World);
        var again = store.GetString("pelmorva");
        Assert.Contains(written, again);
        Assert.DoesNotContain(saved, again);
        Assert.True(SaveJson.TryDeserialize(again, out _, out var problems, out var error), error);
        Assert.Empty(problems);
    }
}
