namespace Pelmorva.Game.Tests.rewards;

public class SignTextTests
{
    // Only the title follows the language; the buttons and the line about tomorrow are Chinese in every language.
    [Theory]
    [InlineData(1, "签到")]
    [InlineData(0, "Sign")]
    public void The_sign_in_window_titles_itself_in_the_language_and_keeps_its_chinese_buttons(int language,
        string title)
    {
        var store = new TestStore();
        store.SetInt("LanguageType", language);
        var host = RewardPlay.Start(store: store);
        host.RunSeconds(0.6);
        var sign = SignPanel.instance!;
        Assert.Equal(title, sign.up_title.Text);
        Assert.Equal(("您已连续签到0天", "获取", "获取双倍", "明日签到将获取"),
            (sign.nowText.Text, sign.button_text.Text, sign.adButton_text.Text, sign.nextText.Text));
    }
}
