using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The reward clip's layout: the cave, the ore with its bar, the bullets, sparks, coins and gems the clip
/// moves, the caption, the progress bar, the countdown and the close button.</summary>
public sealed partial class RewardClipPanel
{
    /// <summary>The clip's canvas is drawn over everything, the message box included.</summary>
    public const int ClipSortOrder = 1000;

    /// <summary>The reward clip: a canvas of its own over the whole game area; its screen shows while a clip plays
    /// and takes every press, so nothing underneath is touched meanwhile.</summary>
    public static void Build(World world)
    {
        var root = world.CreateObject("RewardClip");
        root.AddComponent<Canvas>().SortOrder = ClipSortOrder;
        UiRects.SetScreenRect(root, new RectangleF(0, 0, world.ScreenSize.X, world.ScreenSize.Y));
        var w = world.ScreenSize.X;
        var h = world.ScreenSize.Y;

        var clip = new RewardClipPanel();
        var screen = clip.screen = UiKit.Child(world, "screen", root, 0, 0, w, h);
        UiKit.Img(screen, Color.FromHex(0x0A1620), catchesPointer: true);
        var cave = UiKit.Child(world, "cave", screen, 0, 0, w, h);
        UiKit.Img(cave, Color.FromHex(0x2B4E6B), SpriteNames.Gradient);
        var floor = UiKit.Child(world, "floor", screen, -60, 1380, w + 120, 600);
        UiKit.Img(floor, Color.FromHex(0x231E22), SpriteNames.Panel, 220);

        var stars = new (float x, float y, float s)[]
        {
            (110, 380, 14), (930, 300, 10), (240, 620, 9), (820, 560, 16), (70, 900, 11),
            (990, 820, 12), (180, 1180, 10), (900, 1120, 9), (420, 300, 8), (660, 700, 10),
        };
        for (var i = 0; i < RewardClipPanel.StarCount; i++)
        {
            var (x, y, s) = stars[i];
            var star = UiKit.Child(world, "star" + i, screen, x, y, s, s);
            clip.stars[i] = UiKit.Img(star, Color.FromHex(0x9FE8FF), SpriteNames.Circle);
        }

        var title = clip.title = UiKit.Text(world, "title", screen, 90, 150, w - 180, 130, "Pelmorva", 112, UiKit.Gold);
        title.WordWrap = false;
        clip.caption = UiKit.Text(world, "caption", screen, 90, 280, w - 180, 70, "", 46, UiKit.SoftText);
        clip.caption.WordWrap = false;

        // The ore sits a little above the middle; its picture and the effects are moved by the panel.
        var glow = clip.glow = Centred(world, "glow", screen, new Vector2(0, 140), 760);
        clip.glowImage = UiKit.Img(glow, Color.FromHex(0xFFC640, 0.55f), SpriteNames.Glow);
        var ore = clip.ore = Centred(world, "ore", screen, new Vector2(0, 140), 460);
        UiKit.Img(ore, Color.FromHex(0x9A6B4F), PictureNames.Rock);
        var hpBar = clip.hpBar = Centred(world, "hpBar", screen, new Vector2(0, 430), 0);
        hpBar.Size = new Vector2(360, 26);
        UiKit.Img(hpBar, UiKit.DeepNavy, null, 13);
        var hpFill = UiKit.Child(world, "fill", hpBar, 3, 3, 354, 20);
        clip.hpFill = UiKit.Img(hpFill, Color.FromHex(0xE5484D), null, 10);

        for (var i = 0; i < RewardClipPanel.BulletCount; i++)
        {
            var bullet = clip.bullets[i] = Centred(world, "bullet" + i, screen, new Vector2(0, -600), 40);
            UiKit.Img(bullet, Color.FromHex(0xFFF2B0), SpriteNames.Circle);
            var trail = UiKit.Child(world, "trail", bullet, 10, 34, 20, 70);
            UiKit.Img(trail, Color.FromHex(0xFFB030, 0.8f), SpriteNames.Gradient, 10);
            var spark = clip.sparks[i] = Centred(world, "spark" + i, screen, Vector2.Zero, 90);
            UiKit.Img(spark, Color.FromHex(0xFFF0B0), SpriteNames.Glow);
        }
        for (var i = 0; i < RewardClipPanel.CoinCount; i++)
            UiKit.Img(clip.coins[i] = Centred(world, "coin" + i, screen, Vector2.Zero, 86), Color.White,
                PictureNames.Coin);
        for (var i = 0; i < RewardClipPanel.GemCount; i++)
            UiKit.Img(clip.gems[i] = Centred(world, "gem" + i, screen, Vector2.Zero, 110), Color.White,
                PictureNames.Diamond);

        var reward = clip.rewardLabel = UiKit.Text(world, "rewardText", screen, 60, 1250, w - 120, 100, "", 64,
            Color.FromHex(0xFFF3C4));
        reward.WordWrap = false;
        clip.rewardText = reward.Owner;

        var bar = UiKit.Child(world, "bar", screen, 100, 1640, w - 200, 40);
        UiKit.Img(bar, UiKit.DeepNavy, null, 20);
        var fill = UiKit.Child(world, "fill", bar, 4, 4, w - 208, 32);
        clip.barFill = UiKit.Img(fill, UiKit.Gold, null, 16);
        var hint = clip.hint = UiKit.Text(world, "hint", screen, 80, 1700, w - 160, 140, "", 40, UiKit.SoftText);
        hint.WordWrap = true;

        var count = UiKit.Child(world, "countdown", screen, 40, 40, 110, 110);
        UiKit.Img(count, Color.FromHex(0x000000, 0.45f), SpriteNames.Circle);
        clip.countdown = UiKit.Text(world, "text", count, 0, 0, 110, 110, "", 56, Color.White);
        clip.countdown.WordWrap = false;

        var close = UiKit.Child(world, "closeButton", screen, w - 150, 40, 110, 110);
        UiKit.Img(close, Color.FromHex(0x000000, 0.45f), SpriteNames.Circle, catchesPointer: true);
        var button = clip.closeButton = close.AddComponent<Button>();
        UiKit.Tint(button, Color.White);
        var cross = UiKit.Child(world, "cross", close, 22, 22, 66, 66);
        UiKit.Img(cross, Color.White, SpriteNames.Close);

        root.AddComponent(clip);
    }

    // A square child of the full-screen clip whose local position is its centre's offset from the screen's centre.
    static SceneObject Centred(World world, string name, SceneObject screen, Vector2 offset, float size)
    {
        var o = world.CreateObject(name, screen);
        o.Size = new Vector2(size, size);
        o.LocalPosition = new Vector3(offset, 0);
        return o;
    }
}
