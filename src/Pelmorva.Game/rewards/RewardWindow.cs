using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>What every reward window has: its title and close cross in the head, and the component that fades it in
/// and out; its layout gives it them.</summary>
public abstract class RewardWindow<T> : SingleInstance<T>, IRelabel where T : RewardWindow<T>
{
    public Label up_title = null!;
    public Button up_closeButton = null!;
    public OpenUI openUI = null!;

    /// <summary>Writes the window's texts again (opening, a change of language).</summary>
    public abstract void renderAuto();

    /// <summary>A change of language: the window writes its texts again, shown or not.</summary>
    public virtual void relabel() => renderAuto();

    protected void Hide()
    {
        if (openUI.isShow) openUI.Hide_alpha();
    }
}

/// <summary>The two buttons of a reward: one takes it as it is, the other after a video watched to its end.</summary>
public static class RewardVideo
{
    /// <summary>Plays <paramref name="reward"/> after a video; while no video is ready, the tip says so and nothing is
    /// paid.</summary>
    public static void Play(Action reward)
    {
        var ads = RewardedAdsButton.instance;
        if (ads == null || !ads.loadSuccess)
        {
            MsgBoxUI.AdNotPrepare();
            return;
        }
        ads.ShowAd(reward);
    }

    /// <summary>Both buttons sound when pressed; <paramref name="take"/> runs at once, <paramref name="videoReward"/>
    /// after the video.</summary>
    public static void Bind(Button takeButton, Action take, Button videoButton, Action videoReward)
    {
        takeButton.OnClick.Add(() =>
        {
            MyAudioController.Instance?.PlayButton();
            take();
        });
        videoButton.OnClick.Add(() =>
        {
            MyAudioController.Instance?.PlayButton();
            Play(videoReward);
        });
    }
}

/// <summary>A window that offers one reward when the game starts (the daily sign-in, the earnings of the time away):
/// a line over the amount, a button that takes it, one that takes it twice over after a video, and the VIP badge.
/// The offer pays once, whichever button takes it.</summary>
public abstract class RewardOffer<T> : RewardWindow<T> where T : RewardOffer<T>
{
    public Label nowText = null!, button_text = null!, adButton_text = null!, VipText = null!;
    public Button button = null!, adButton = null!;

    bool offerOpen;
    bool bound;

    /// <summary>How an offer window is laid out, top down: the head and the line under it (<see cref="Begin"/>), the
    /// window's own pieces, the two take buttons (<see cref="Buttons"/>), its own pieces below them, and last the VIP
    /// badge and the component (<see cref="End"/>). Active and unseen until it offers.</summary>
    protected sealed class OfferLayout
    {
        public readonly World World;
        public readonly SceneObject Root;
        readonly WindowLayout.Parts head;
        readonly Label now;
        Button take = null!, video = null!;
        Label takeLabel = null!, videoLabel = null!;

        OfferLayout(World world, WindowLayout.Parts head, Label now) => (World, Root, this.head, this.now) =
            (world, head.Root, head, now);

        public static OfferLayout Begin(World world, string name, float w, float h, float nowTop)
        {
            var head = WindowLayout.Window(world, ShellScene.WindowCanvas(world), name, w, h);
            var now = RewardLayout.Line(
                UiKit.Text(world, "nowText", head.Root, 60, nowTop, w - 120, 70, "", 46, UiKit.SoftText));
            return new OfferLayout(world, head, now);
        }

        /// <summary>The take button at the left and the video button at the right, <paramref name="top"/> from the
        /// top.</summary>
        public void Buttons(float top)
        {
            var w = Root.Size.X;
            take = RewardLayout.OfferButton(World, "button", Root, 70, top, 350, 130, UiKit.BuyGreen, Color.White,
                out takeLabel);
            video = RewardLayout.OfferButton(World, "adButton", Root, w - 70 - 350, top, 350, 130, UiKit.Gold,
                UiKit.Navy, out videoLabel);
        }

        public T End(T panel)
        {
            var vip = RewardLayout.VipBadge(World, Root);
            (panel.up_title, panel.up_closeButton, panel.nowText, panel.VipText) = (head.Title, head.Close, now, vip);
            (panel.button, panel.button_text, panel.adButton, panel.adButton_text) =
                (take, takeLabel, video, videoLabel);
            panel.openUI = WindowLayout.Finish(head, activeUnseen: true);
            // Enter or Space takes the offer as it is.
            panel.openUI.defaultButton = take;
            return Root.AddComponent(panel);
        }
    }

    /// <summary>Binds the buttons, once: the close cross does <see cref="Closed"/>, the take button takes the offer
    /// as it is, the video button twice over.</summary>
    protected void BindButtons()
    {
        if (bound) return;
        bound = true;
        up_closeButton.OnClick.Add(Closed);
        RewardVideo.Bind(button, () => Take(false), adButton, () => Take(true));
    }

    /// <summary>What closing the window with its cross does (the window framework hides it).</summary>
    protected abstract void Closed();

    /// <summary>Pays the offer, twice over when <paramref name="doubled"/>; only the first take pays.</summary>
    protected abstract void Take(bool doubled);

    /// <summary>From now the offer can be taken, once.</summary>
    protected void OpenOffer() => offerOpen = true;

    /// <summary>Whether the offer can still be taken (it was made and nothing has taken it yet).</summary>
    public bool isOfferOpen => offerOpen;

    /// <summary>True exactly once after <see cref="OpenOffer"/>: the take that pays.</summary>
    protected bool TakeOffer()
    {
        if (!offerOpen) return false;
        offerOpen = false;
        return true;
    }

    protected void ShowVipBadge() => VipText.Owner.SetActive(DataManager.instance?.saveDataPo.isVip == 1);
}
