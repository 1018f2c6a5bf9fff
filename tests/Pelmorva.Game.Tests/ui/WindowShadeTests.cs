/*
 * Follows the single shade object of the window canvas while two windows open over each other and
 * close again. Its place among the siblings shows which window it lies under, and a raycast at the
 * HUD's settings button shows whether it takes the taps.
 */
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests;

public class WindowShadeTests
{
    [Fact]
    public void An_open_side_window_dims_the_game_under_it_and_the_shade_goes_with_it()
    {
        var host = Play.Start(new TestStore(), rewardWindows: true);   // a first start: the sign-in opens
        host.RunSeconds(0.6);
        var layer = ShellScene.WindowCanvas(host.World);
        var shade = layer.Find("windowShade")!;
        var image = shade.RequireComponent<Image>();
        var sign = host.World.Find(SignPanel.WindowPath)!;
        Assert.True(image.Enabled);
        // Later siblings are drawn on top, so one index below the window puts the shade over
        // everything else but under that window.
        Assert.Equal(sign.SiblingIndex - 1, shade.SiblingIndex);
        // It takes the taps meant for the HUD under it: the settings' button does nothing there.
        Assert.Equal(shade, host.World.Ui.Raycast(Centre(host, ShellScene.HudSettingButtonPath)));

        SetttingUI.instance!.open();                             // the settings over the sign-in
        host.RunSeconds(0.6);
        // The same shade moves up beneath the window opened last, so it now covers the sign-in
        // too.
        Assert.Equal(host.World.Find(SetttingUI.WindowPath)!.SiblingIndex - 1, shade.SiblingIndex);

        host.Click(SetttingUI.WindowPath + "/up/CloseButton");
        host.Click(SignPanel.WindowPath + "/up/CloseButton");
        host.RunSeconds(0.6);
        // The image goes off only after both windows are closed.
        Assert.False(image.Enabled);
        Assert.NotEqual(shade, host.World.Ui.Raycast(Centre(host, ShellScene.HudSettingButtonPath)));
    }

    static System.Numerics.Vector2 Centre(Pelmorva.Platform.Hosting.HeadlessHost host, string path)
    {
        var r = host.World.Find(path)!.ScreenRect;
        return new(r.X + r.Width / 2, r.Y + r.Height / 2);
    }
}
