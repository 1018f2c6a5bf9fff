namespace Pelmorva.Game.Tests.core;

public class SaveReplaceTests
{
    /// <summary>The language outlives the scene: every scene built anew on an imported or restored record hooks its
    /// labels to it, and the old scene's hooks must go with their scene, or each replacement leaves more
    /// behind.</summary>
    [Fact]
    public void Records_put_in_place_again_and_again_leave_the_language_as_many_hooks_as_one_scene()
    {
        var host = Play.Start(Play.SignedInStore());
        MyI18N.Instance.change(LanguageType.English);
        var oneScene = MyI18N.Instance.changeAction!.GetInvocationList().Length;
        for (var i = 0; i < 3; i++)
        {
            SaveReplace.replace(host.World, new SaveDataPo
            {
                level = 5 + i, maxLevel = 5 + i, sign_lastTime = "2026-01-01 08:00:00", sign_times = 1,
            });
            host.RunFrames(3);
            MyI18N.Instance.change(i % 2 == 0 ? LanguageType.Chinese : LanguageType.English);
        }
        Assert.Equal(7, Play.Record.level);
        Assert.Equal(oneScene, MyI18N.Instance.changeAction!.GetInvocationList().Length);
    }

    /// <summary>A scene built anew, on a replaced record or after the store was erased, is a new run of the game: it
    /// has its own parts, the steady player again when one played, and none of the old scene's.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_scene_built_anew_is_a_new_run_with_its_own_parts_and_the_steady_player_if_one_played(bool erased,
        bool steady)
    {
        var host = Play.Start(Play.SignedInStore());
        if (steady) AutoplayScene.Add(host.World);
        host.RunFrames(2);
        var (run, counter, keeper, singles) =
            (GameRun.Current, StatsCounter.instance, RestorePoints.instance, host.CountLogged("single error"));

        if (erased) DebugScene.EraseAndRestart(host.World);
        else SaveReplace.replace(host.World,
            new SaveDataPo { level = 300, maxLevel = 300, sign_lastTime = "2026-01-01 08:00:00", sign_times = 1 });
        host.RunFrames(3);

        Assert.NotSame(run, GameRun.Current);
        Assert.Same(host.World, GameRun.Current.world);
        Assert.NotSame(counter, StatsCounter.instance);
        Assert.NotSame(keeper, RestorePoints.instance);
        Assert.Same(host.World, StatsCounter.instance!.World);
        Assert.Equal(steady, AutoPlayer.instance != null);
        Assert.Equal(steady ? 1 : 0, host.World.Roots.Count(r => r.Name == "AutoPlayer"));
        Assert.Equal(erased ? 1 : 300, Play.Record.level);
        Assert.False(SaveReplace.pending(host.World));
        Assert.Equal(singles, host.CountLogged("single error"));

        // Built anew once more, the new run carries the steady player on in its turn.
        SaveReplace.replace(host.World,
            new SaveDataPo { level = 400, maxLevel = 400, sign_lastTime = "2026-01-01 08:00:00", sign_times = 1 });
        host.RunFrames(3);
        Assert.Equal((400, steady), (Play.Record.level, AutoPlayer.instance != null));
    }
}
