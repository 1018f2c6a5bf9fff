/*
 * Plays the game on the headless host with the settings open and a message over them, and checks
 * that each BackKey.Dispatch closes one window, the last opened first, and returns false once both
 * are gone.
 */
using Pelmorva.Desktop.Hosting;
using Pelmorva.Game;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;

namespace Pelmorva.Desktop.Tests;

public class GameBackKeyTests
{
    [Fact]
    public void Esc_in_the_game_closes_the_message_then_the_settings_then_nothing()
    {
        // A player who has signed in today, so no start-up window stands under the two.
        var store = new MemoryPreferenceStore();
        store.SetString("pelmorva", SaveJson.Serialize(new SaveDataPo { sign_lastTime = "2026-01-01 08:00:00", sign_times = 1 }));
        var host = new HeadlessHost(prefs: store);
        GameScene.Build(host.World);
        host.RunFrame();
        SetttingUI.instance!.open();
        host.RunSeconds(0.7);
        // Opened after the settings, so the first press has to take the message and leave them
        // standing.
        MsgBoxUI.Yebz();
        host.RunSeconds(0.55);
        var box = MsgBoxUI.instance!.openUI;
        var settings = host.World.Find(SetttingUI.WindowPath)!.GetComponent<OpenUI>()!;

        Assert.True(BackKey.Dispatch(host.World));
        // Gives the closing time to finish before ActiveSelf is read.
        host.RunSeconds(0.6);
        Assert.Equal((false, true), (box.Owner.ActiveSelf, settings.Owner.ActiveSelf));
        Assert.True(BackKey.Dispatch(host.World));
        host.RunSeconds(0.7);
        Assert.False(settings.Owner.ActiveSelf);
        Assert.False(BackKey.Dispatch(host.World));
    }
}
