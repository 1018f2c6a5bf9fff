/*
 * Starts the game once in each language and compares the sign-in window's title, day count, button
 * texts and line for tomorrow with the expected wording.
 */
namespace Pelmorva.Game.Tests.rewards;

public class SignTextTests
{
    // The whole window follows the language: the description's Chinese, or English.
    [Theory]
    [InlineData(1, "签到", "您已连续签到0天", "获取", "获取双倍", "明日签到将获取")]
    [InlineData(0, "Sign", "You have signed in 0 days in a row", "Obtain", "Obtain x2", "Tomorrow's sign-in brings")]
    public void The_sign_in_window_is_written_in_the_language(int language, string title, string now, string get,
        string get2, string next)
    {
        var store = new TestStore();
        // Stored before the start, so the window comes up in this language and is not switched
        // while open.
        store.SetInt("LanguageType", language);
        var host = RewardPlay.Start(store: store);
        host.RunSeconds(0.6);
        var sign = SignPanel.instance!;
        Assert.Equal(title, sign.up_title.Text);
        Assert.Equal((now, get, get2, next),
            (sign.nowText.Text, sign.button_text.Text, sign.adButton_text.Text, sign.nextText.Text));
    }
}
