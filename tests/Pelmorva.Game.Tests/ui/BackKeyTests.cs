/*
 * Opens the settings, raises a message over them and sends Escape twice: the first press must
 * close only the message, the second the settings. With both closed, BackKeys.Dispatch returns
 * false, so nothing was left to take the key.
 */
using Pelmorva.Platform.Input;

namespace Pelmorva.Game.Tests.ui;

public class BackKeyTests
{
    [Fact]
    public void Esc_in_the_game_closes_the_message_then_the_settings_then_nothing()
    {
        var host = Play.Start();
        SetttingUI.instance!.open();
        host.RunSeconds(0.7);
        MsgBoxUI.Yebz();
        host.RunSeconds(0.55);
        var box = MsgBoxUI.instance!.openUI;
        var settings = host.World.Find(SetttingUI.WindowPath)!.GetComponent<OpenUI>()!;

        host.PressKey(Key.Escape);
        host.RunSeconds(0.6);
        Assert.Equal((false, true), (box.Owner.ActiveSelf, settings.Owner.ActiveSelf));
        host.PressKey(Key.Escape);
        host.RunSeconds(0.7);
        Assert.False(settings.Owner.ActiveSelf);
        Assert.False(BackKeys.Dispatch(host.World));
    }
}
