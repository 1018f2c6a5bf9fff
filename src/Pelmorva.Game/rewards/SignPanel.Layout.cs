using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The sign-in window's layout: today's diamonds in a well, the two take buttons and tomorrow's diamonds.</summary>
public sealed partial class SignPanel
{
    public const string WindowName = "SignWindow";
    public const string WindowPath = ShellScene.WindowCanvasName + "/" + WindowName;

    /// <summary>Builds the window in the side windows' layer, active and unseen until the check offers it.</summary>
    public static SignPanel Build(World world)
    {
        const float w = 880, h = 930;
        var head = WindowLayout.Window(world, ShellScene.WindowCanvas(world), WindowName, w, h);
        var win = head.Root;
        var now = RewardLayout.Line(UiKit.Text(world, "nowText", win, 60, 160, w - 120, 70, "", 46, UiKit.SoftText));
        var well = UiKit.Child(world, "todayWell", win, 140, 250, w - 280, 150);
        UiKit.Img(well, UiKit.DeepNavy, null, 30);
        well.SiblingIndex = 1;
        var price = UiKit.Img(UiKit.Child(world, "priceImage", win, 250, 265, 120, 120), Color.White, SpriteNames.Diamond);
        var priceLabel = RewardLayout.Line(UiKit.Text(world, "priceText", win, 390, 265, 280, 120, "", 76, UiKit.Gold, HorizontalAlign.Left));
        var take = RewardLayout.OfferButton(world, "button", win, 70, 450, 350, 130, UiKit.BuyGreen, Color.White, out var takeLabel);
        var video = RewardLayout.OfferButton(world, "adButton", win, w - 70 - 350, 450, 350, 130, UiKit.Gold, UiKit.Navy, out var videoLabel);
        var next = RewardLayout.Line(UiKit.Text(world, "nextText", win, 60, 630, w - 120, 70, "", 40, UiKit.SoftText));
        var nextPrice = UiKit.Img(UiKit.Child(world, "nextPriceImage", win, 290, 720, 90, 90), Color.White, SpriteNames.Diamond);
        var nextPriceLabel = RewardLayout.Line(UiKit.Text(world, "nextPriceText", win, 395, 720, 250, 90, "", 56, Color.White, HorizontalAlign.Left));
        var vip = RewardLayout.VipBadge(world, win);
        return win.AddComponent(new SignPanel
        {
            up_title = head.Title, up_closeButton = head.Close, openUI = WindowLayout.Finish(win, activeUnseen: true),
            nowText = now, priceImage = price, priceText = priceLabel, button = take, button_text = takeLabel,
            adButton = video, adButton_text = videoLabel, nextText = next, nextPriceImage = nextPrice,
            nextPriceText = nextPriceLabel, VipText = vip,
        });
    }
}
