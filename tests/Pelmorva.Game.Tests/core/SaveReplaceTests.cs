namespace Pelmorva.Game.Tests.core;

public class SaveReplaceTests
{
    /// <summary>The language outlives the scene: every scene built anew on an imported or restored record hooks its
    /// labels to it, and the old scene's hooks must go with their scene, or each replacement leaves more behind.</summary>
    [Fact]
    public void Records_put_in_place_again_and_again_leave_the_language_as_many_hooks_as_one_scene()
    {
        var host = Play.Start(Play.SignedInStore());
        MyI18N.Instance.change(LanguageType.English);
        var oneScene = MyI18N.Instance.changeAction!.GetInvocationList().Length;
        for (var i = 0; i < 3; i++)
        {
            SaveReplace.replace(host.World, new SaveDataPo { level = 5 + i, maxLevel = 5 + i, sign_lastTime = "2026-01-01 08:00:00", sign_times = 1 });
            host.RunFrames(3);
            MyI18N.Instance.change(i % 2 == 0 ? LanguageType.Chinese : LanguageType.English);
        }
        Assert.Equal(7, Play.Record.level);
        Assert.Equal(oneScene, MyI18N.Instance.changeAction!.GetInvocationList().Length);
    }
}
