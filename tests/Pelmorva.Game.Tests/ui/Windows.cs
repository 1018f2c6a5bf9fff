using System.Numerics;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests.ui;

/// <summary>Side windows for the stack stories: plain panels in the game's window layer, with or without a close
/// button in their head.</summary>
static class Windows
{
    public static OpenUI Make(HeadlessHost host, string name, bool closeButton = true, bool inStack = true)
    {
        var world = host.World;
        var win = UiKit.Child(world, name, ShellScene.WindowCanvas(world), 140, 560, 800, 800);
        UiKit.Panel(win);
        Button? close = null;
        if (closeButton)
        {
            var up = UiKit.Child(world, "up", win, 0, 0, 800, 120);
            close = UiKit.ButtonFace(UiKit.Child(world, "CloseButton", up, 700, 20, 80, 80), UiKit.Gold);
        }
        win.AddComponent<AlphaGroup>();
        var ui = win.AddComponent(new OpenUI { CloseButton = close });
        ui.isInOpenStack = inStack;
        win.SetActive(false);
        return ui;
    }

    public static GameController Controller => GameController.instance!;

    public static OpenUI[] Stack => Controller.openStack.ToArray();

    public static int Clicks(this HeadlessHost host) => host.Audio.PlayedEffects.Count(c => c == AudioClips.Click);

    /// <summary>Hidden, showing, shown or hiding, as a player sees the window.</summary>
    public static string State(this OpenUI w) =>
        !w.Owner.ActiveSelf ? "hidden" : w.IsAnimating ? (w.isShow ? "showing" : "hiding") : w.isShow
            ? "shown" : "open, off the stack";

    public static Vector3 Centre(HeadlessHost host) => new(host.World.ScreenSize.X / 2, host.World.ScreenSize.Y / 2, 0);

    /// <summary>What the window does with Esc: the active back-key handlers, the last in the hierarchy first.</summary>
    public static bool Esc(this HeadlessHost host) => Pelmorva.Platform.Input.BackKeys.Dispatch(host.World);
}
