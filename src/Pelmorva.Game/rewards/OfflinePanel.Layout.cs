using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The offline earnings window's layout: the amounts in a well over the two take buttons.</summary>
public sealed partial class OfflinePanel
{
    public const string WindowName = "OfflineWindow";
    public const string WindowPath = ShellScene.WindowCanvasName + "/" + WindowName;

    /// <summary>Builds the window in the side windows' layer, active and unseen until it offers the earnings.</summary>
    public static OfflinePanel Build(World world)
    {
        const float w = 880, h = 760;
        var head = WindowLayout.Window(world, ShellScene.WindowCanvas(world), WindowName, w, h);
        var win = head.Root;
        var now = RewardLayout.Line(UiKit.Text(world, "nowText", win, 60, 170, w - 120, 70, "", 46, UiKit.SoftText));
        var well = UiKit.Child(world, "amountWell", win, 60, 260, w - 120, 190);
        UiKit.Img(well, UiKit.DeepNavy, null, 30);
        well.SiblingIndex = 1;
        var desc = UiKit.Text(world, "descLabel", win, 80, 270, w - 160, 170, "", 46, Color.White);
        desc.WordWrap = true;
        var take = RewardLayout.OfferButton(world, "button", win, 70, 520, 350, 130, UiKit.BuyGreen, Color.White, out var takeLabel);
        var video = RewardLayout.OfferButton(world, "adButton", win, w - 70 - 350, 520, 350, 130, UiKit.Gold, UiKit.Navy, out var videoLabel);
        var vip = RewardLayout.VipBadge(world, win);
        return win.AddComponent(new OfflinePanel
        {
            up_title = head.Title, up_closeButton = head.Close, openUI = WindowLayout.Finish(win, activeUnseen: true),
            nowText = now, descLabel = desc, button = take, button_text = takeLabel, adButton = video,
            adButton_text = videoLabel, VipText = vip,
        });
    }
}
