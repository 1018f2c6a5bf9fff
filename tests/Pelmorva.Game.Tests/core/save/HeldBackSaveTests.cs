namespace Pelmorva.Game.Tests;

public class HeldBackSaveTests
{
    [Fact]
    public void A_save_held_back_by_the_one_second_limit_reaches_the_store_when_the_second_has_passed()
    {
        var store = new TestStore();
        var host = Play.Start(store);
        host.RunSeconds(1.5);
        var data = Play.Data;

        data.AddDiamond(7);                       // written at once
        var writes = store.StringWrites;
        host.RunSeconds(0.3);
        data.saveDataPo.guf = 42;                 // a purchase's change, saved 0.3 s later
        data.saveData();
        Assert.Equal(writes, store.StringWrites);

        host.RunSeconds(0.75);                    // no further gain: the held-back write is made by itself once the
        Assert.Equal(writes + 1, store.StringWrites);    // second since the last write has passed
        Assert.True(SaveJson.TryDeserialize(store.GetString("pelmorva"), out var r, out _, out _));
        Assert.Equal(42, r.guf);

        host.RunSeconds(2);                       // and only once
        Assert.Equal(writes + 1, store.StringWrites);
    }
}
