using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>The tips of the HUD's tip button: a few lines each about the upgrades and the multiplier, the bosses, the
/// skills, the mine sale and the offline earnings, one at a time in the message box, the next at each press. Where the
/// player stopped is kept in the preference store, so a later start goes on with the next one.</summary>
public static class GameTips
{
    public const int count = 6;
    public const string NextKey = "tipNext";

    /// <summary>Shows the next tip, "Tip 2 of 6" over it, and moves on (after the last, the first again).</summary>
    public static void showNext(World world)
    {
        var prefs = world.Services.Prefs;
        var i = Math.Clamp(prefs.GetInt(NextKey, 0), 0, count - 1);
        prefs.SetInt(NextKey, (i + 1) % count);
        MsgBoxUI.newTip().setTitle(MyI18N.Lang("tips_title", i + 1, count)).setContent(MyI18N.Lang("tip_" + i)).show();
    }

    /// <summary>What the challenge button says: the mode comes later.</summary>
    public static void challengeLater() =>
        MsgBoxUI.newTip().setTitle(MyI18N.Lang("challenge_title")).setContent(MyI18N.Lang("challenge_later")).show();
}
