using System.Text;

namespace Pelmorva.Game.Tests.core;

/// <summary>Saves the game wrote in earlier versions, kept as they were on disk: each loads whole and is written back
/// byte for byte, so a change to how the record is read and written cannot change what a player's save holds.</summary>
public sealed class SavedTextTests
{
    static string Saved(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "core", "save", "saves", name), Encoding.UTF8);

    [Theory]
    // Every field of every record kind with a value of its own, texts with quotes, escapes and characters beyond
    // the basic plane, carried price reductions below -100, a list element with a missing text.
    [InlineData("every-field.json")]
    // Half an hour of the steady player on a fresh game: the record as play leaves it.
    [InlineData("half-hour-of-play.json")]
    public void A_save_written_before_loads_whole_and_is_written_back_the_same(string name)
    {
        var text = Saved(name);
        Assert.True(SaveJson.TryDeserialize(text, out var record, out var problems, out var error), error);
        Assert.Empty(problems);
        Assert.Equal(text, SaveJson.Serialize(record));

        // And so through the game: the record it loads at start is that text, field for field.
        var store = new TestStore();
        store.SetString("pelmorva", text);
        var host = Play.Start(store);
        Assert.False(host.Logged("save field"));
        Assert.Equal(record.playerName, Play.Record.playerName);
        Assert.Equal((record.level, record.maxLevel, record.money),
            (Play.Record.level, Play.Record.maxLevel, Play.Record.money));
    }

    // A saved field is declared once, as its place in the record: its key is the name of that place.
    [Theory]
    [InlineData("static o => ref o.level", "level")]
    [InlineData("o=>ref o . BulletPoList", "BulletPoList")]
    [InlineData("static r => ref r.globalp_Atk", "globalp_Atk")]
    [InlineData("static o => ref o.statsPo.playSeconds", null)]   // a field of another record has no key here
    [InlineData("static o => ref other.level", null)]
    [InlineData("static o => o.level", null)]
    public void A_saved_field_is_keyed_by_the_name_of_its_place_in_the_record(string declared, string? key)
    {
        if (key != null) Assert.Equal(key, FieldKey.Of(declared, "SaveDataPo"));
        else Assert.Contains("declare it as static o => ref o.field",
            Assert.Throws<InvalidOperationException>(() => FieldKey.Of(declared, "SaveDataPo")).Message);
    }
}
