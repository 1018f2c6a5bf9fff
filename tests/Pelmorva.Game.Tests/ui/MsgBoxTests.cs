/*
 * Drives the game's single message box through taps and simulated time, and checks its texts, its
 * fades and the order of its messages. A message is put together from newTip or newComfirm, and
 * show() either fades it in or lets it wait while another is up; closing one brings on the next.
 * The tests run 0.55 seconds for one fade and about twice that for a fade out followed by a fade
 * in. They read the outcome from the box's own fields and from Windows.Stack, which holds the
 * box's window once while it is up and is empty after the last message.
 */
using Pelmorva.Platform.Hosting;

namespace Pelmorva.Game.Tests.ui;

public class MsgBoxTests
{
    const string Box = MsgBoxUI.BoxPath;

    /// <summary>
    /// Looked up on each use, so a test reads the box of the scene it has just built. There must be
    /// a scene first, as the instance may be null before that.
    /// </summary>
    static MsgBoxUI MsgBox => MsgBoxUI.instance!;
    static OpenUI BoxWindow => MsgBox.openUI;

    /// <summary>A tap on the shade beside the message.</summary>
    static void PressBackground(HeadlessHost host) => host.Tap(new System.Numerics.Vector2(540, 200));

    [Fact]
    public void The_box_starts_hidden_and_a_tip_fades_in_at_the_centre_with_the_default_texts()
    {
        var host = Play.Start();
        Assert.False(MsgBox.Owner.ActiveSelf);
        MsgBoxUI.newTip().setContent("宝箱已打开").show();
        // No time has passed since show(), so the window is already in its showing state while
        // still fully transparent.
        Assert.Equal(("showing", 0f), (BoxWindow.State(), BoxWindow.canvasGroup.Alpha));
        host.RunSeconds(0.55);
        Assert.Equal(("shown", 1f), (BoxWindow.State(), BoxWindow.canvasGroup.Alpha));
        Assert.True(MsgBox.tip.ActiveSelf);
        Assert.False(MsgBox.comfirm.ActiveSelf);
        Assert.Equal(("Tips", "宝箱已打开", "OK"),
            (MsgBox.tip_title.Text, MsgBox.tip_content.Text, MsgBox.tip_yesButton_text.Text));
        Assert.Equal(new[] { BoxWindow }, Windows.Stack);

        host.Click(Box + "/tip/yesButton");
        host.RunSeconds(0.55);
        Assert.Equal("hidden", BoxWindow.State());
        Assert.Empty(Windows.Stack);
    }

    [Fact]
    public void A_confirmation_runs_its_action_on_ok_and_never_on_close_cancel_or_the_background()
    {
        var host = Play.Start();
        var yes = 0;
        // Only the last of the four presses may run an action. Each round sets a new one, so if
        // the actions of the closed rounds piled up, the final count would be 4 and not 1.
        foreach (var press in new[] { "comfirm/closeButton", "comfirm/noButton", "bg", "comfirm/yesButton" })
        {
            MsgBoxUI.newComfirm().setTitle("出售矿山").setContent("确定出售?").setYesAction(() => yes++).setNoText("不").show();
            host.RunSeconds(0.55);
            Assert.Equal(("出售矿山", "确定出售?", "Yes", "不"),
                (MsgBox.comfirm_title.Text, MsgBox.comfirm_content.Text, MsgBox.comfirm_yesButton_text.Text,
                MsgBox.comfirm_noButton_text.Text));
            // The shade is tapped by position, at a point beside the message, while the buttons
            // are pressed by their path.
            if (press == "bg") PressBackground(host);
            else host.Click($"{Box}/{press}");
            host.RunSeconds(0.55);
            Assert.Equal("hidden", BoxWindow.State());
        }
        Assert.Equal(1, yes);
        Assert.Empty(Windows.Stack);
    }

    [Fact]
    public void A_message_asked_for_while_one_is_up_waits_and_follows_once_that_one_is_closed()
    {
        var host = Play.Start();
        var yes = 0;
        MsgBoxUI.newComfirm().setContent("first").setYesAction(() => yes++).show();
        host.RunSeconds(0.55);
        // The box is busy, so this tip only joins the queue; msgType stays 2 for the confirmation
        // and becomes 1 when the tip takes its turn. A text for the No button does no harm on a
        // tip, which has none to show.
        MsgBoxUI.newTip().setContent("second").setNoText("ignored").show();
        // The question stays as it was, its OK still its own.
        Assert.Equal((false, true, 2, 1),
            (MsgBox.tip.ActiveSelf, MsgBox.comfirm.ActiveSelf, MsgBox.msgType, MsgBox.waitingCount));
        Assert.Equal(("first", 1f), (MsgBox.comfirm_content.Text, BoxWindow.canvasGroup.Alpha));
        Assert.Equal(new[] { BoxWindow }, Windows.Stack);
        host.Click(Box + "/comfirm/yesButton");
        // The action runs with the click itself, before the box has faded out.
        Assert.Equal(1, yes);
        host.RunSeconds(0.55);
        // One fade's time has ended the question and begun the tip, which is therefore still
        // "showing" and needs another 0.55 seconds.
        Assert.Equal(("showing", "second", 1), (BoxWindow.State(), MsgBox.tip_content.Text, MsgBox.msgType));
        host.RunSeconds(0.55);
        Assert.Equal(("shown", 0), (BoxWindow.State(), MsgBox.waitingCount));
        Assert.Equal(new[] { BoxWindow }, Windows.Stack);
        PressBackground(host);
        host.RunSeconds(0.55);
        Assert.Equal("hidden", BoxWindow.State());
        Assert.Empty(Windows.Stack);
        // Closing the tip must not run the action of the confirmation that used the box before it.
        Assert.Equal(1, yes);
    }

    [Fact]
    public void Two_tips_a_moment_apart_are_both_shown_and_the_same_tip_twice_only_once()
    {
        var host = Play.Start();
        MsgBoxUI.newTip().setContent("one").show();
        host.RunSeconds(0.2);
        // Both calls come while "one" is up. The first queues "two", and the second is dropped
        // because the same tip is waiting already; the balance tip after them differs, so it is
        // queued too.
        MsgBoxUI.newTip().setContent("two").show();
        MsgBoxUI.newTip().setContent("two").show();
        MsgBoxUI.Yebz();
        host.RunSeconds(0.4);
        var read = new List<string>();
        // Reads and closes tips until the box stays hidden. The limit of 5 ends the loop even if a
        // tip kept coming back, and the list comparison below would then fail.
        for (var i = 0; i < 5 && BoxWindow.State() == "shown"; i++)
        {
            read.Add(MsgBox.tip_content.Text);
            host.Click(Box + "/tip/yesButton");
            // Long enough for this tip to fade out and the next one to fade in, so the loop
            // condition sees "shown" again if anything was waiting.
            host.RunSeconds(1.1);
        }
        Assert.Equal(["one", "two", "Insufficient balance"], read);
        Assert.Equal("hidden", BoxWindow.State());
        Assert.Empty(Windows.Stack);
    }

    [Fact]
    public void A_tip_shown_from_inside_an_ok_action_follows_the_confirmation()
    {
        var host = Play.Start();
        // The action calls show() while its own confirmation is still up, so the new tip has to
        // wait its turn and must not be lost when the confirmation closes.
        MsgBoxUI.newComfirm().setContent("Watch a video?")
            .setYesAction(() => MsgBoxUI.newTip().setContent("You got 5 diamonds").show()).show();
        host.RunSeconds(0.55);
        host.Click(Box + "/comfirm/yesButton");
        host.RunSeconds(1.1);
        Assert.Equal(("shown", 1f), (BoxWindow.State(), BoxWindow.canvasGroup.Alpha));
        Assert.Equal("You got 5 diamonds", MsgBox.tip_content.Text);
        Assert.True(MsgBox.tip.ActiveSelf);
        Assert.Equal(new[] { BoxWindow }, Windows.Stack);

        host.Click(Box + "/tip/closeButton");
        host.RunSeconds(0.55);
        Assert.Equal("hidden", BoxWindow.State());
        Assert.Empty(Windows.Stack);
    }

    [Theory]
    [InlineData(1, "Jqqd", "敬请期待", "温馨提示", "确定")]
    [InlineData(1, "Yebz", "余额不足", "温馨提示", "确定")]
    [InlineData(1, "AdNotPrepare", "广告没有准备好", "温馨提示", "确定")]
    [InlineData(0, "Jqqd", "Stay tuned", "Tips", "OK")]
    [InlineData(0, "Yebz", "Insufficient balance", "Tips", "OK")]
    [InlineData(0, "AdNotPrepare", "The ad is not ready", "Tips", "OK")]
    public void The_ready_made_tips_speak_the_current_language(int language, string tip, string content, string title,
        string yes)
    {
        var store = new TestStore();
        // Stored before the start, since the language is settled there: 1 is Chinese and 0 is
        // English. Title and button have to follow it as well as the content.
        store.SetInt("LanguageType", language);
        var host = Play.Start(store);
        // The tip is named by a string because attribute arguments must be constants and cannot
        // carry a method.
        switch (tip)
        {
            case "Jqqd": MsgBoxUI.Jqqd(); break;
            case "Yebz": MsgBoxUI.Yebz(); break;
            default: MsgBoxUI.AdNotPrepare(); break;
        }
        host.RunSeconds(0.55);
        Assert.Equal((title, content, yes),
            (MsgBox.tip_title.Text, MsgBox.tip_content.Text, MsgBox.tip_yesButton_text.Text));
    }

    [Fact]
    public void A_message_asked_for_before_the_first_frame_is_not_hidden_by_the_box_waking()
    {
        // Built by hand with no frame run, so that show() comes before the box has woken. Waking
        // hides the box, and that must not put away a message already asked for.
        var host = new HeadlessHost(prefs: Play.SignedInStore());
        GameScene.Build(host.World);
        MsgBoxUI.newTip().setContent("欢迎回来").show();
        host.RunSeconds(0.6);
        Assert.Equal("shown", BoxWindow.State());
        host.Click(Box + "/tip/yesButton");
        host.RunSeconds(0.55);
        Assert.Equal("hidden", BoxWindow.State());
    }

    [Fact]
    public void Esc_closes_a_message_shown_over_the_settings_first()
    {
        var host = Play.Start();
        SetttingUI.instance!.open();
        host.RunSeconds(0.7);
        MsgBoxUI.Yebz();
        host.RunSeconds(0.55);
        var settings = SetttingUI.instance!.openUi!;
        // One press closes only the topmost window: the box starts hiding while the settings below
        // stay shown. A second press would be needed for them.
        Assert.True(host.Esc());
        Assert.Equal(("hiding", "shown"), (BoxWindow.State(), settings.State()));
    }
}
