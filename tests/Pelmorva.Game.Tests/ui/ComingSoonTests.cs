/*
 * Clicks two HUD buttons and checks that each answers with a tip in the language stored before the
 * start. The money is compared around the click, which must neither cost nor pay.
 */
namespace Pelmorva.Game.Tests.ui;

public class ComingSoonTests
{
    [Theory]
    [InlineData("otipButton", 1, "敬请期待")]
    [InlineData("challengeButton", 1, "敬请期待")]
    [InlineData("challengeButton", 0, "Stay tuned")]
    public void The_huds_tip_and_challenge_buttons_say_they_are_coming(string button, int language, string tip)
    {
        var store = Play.SignedInStore();
        store.SetInt("LanguageType", language);
        var host = Play.Start(store);
        var gold = Play.Record.money;
        host.Click(HudScene.HudPath + "/" + button);
        Assert.Equal(tip, rewards.RewardPlay.Tip);
        Assert.Equal(gold, Play.Record.money);
    }
}
