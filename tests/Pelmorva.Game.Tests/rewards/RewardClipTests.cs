/*
 * Plays the game's own reward clip on a headless host and checks when it pays, how it closes and
 * how videos are switched off. StartWithClips installs a RewardClipAdService, builds the scene and
 * runs one frame; the tests then move simulated time themselves. A callback handed to ShowAd is
 * paid here only after a full clip of about six seconds and a short delay. The scene parts are
 * reached through static instances, so the helpers see the scene started last.
 */
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;

namespace Pelmorva.Game.Tests.rewards;

/// <summary>The game's own reward clip on the headless host: what a player without an advertisement network
/// meets.</summary>
public class RewardClipTests
{
    /// <summary>
    /// The service is set before GameScene.Build so that the scene starts on the clips and not on
    /// the host's scripted ads. After the single frame no video is loaded yet, so tests that need
    /// one run about two seconds first.
    /// </summary>
    static (HeadlessHost host, RewardClipAdService clips) StartWithClips(bool videosAllowed = true,
        TestStore? store = null)
    {
        var host = new HeadlessHost(1, store ?? new TestStore());
        var clips = new RewardClipAdService(videosAllowed);
        host.World.Services.Ads = clips;
        GameScene.Build(host.World);
        host.RunFrame();
        return (host, clips);
    }

    static RewardedAdsButton Ads => RewardedAdsButton.instance!;
    /// <summary>
    /// The screen object exists even while hidden, so the lookup must succeed and only its active
    /// state tells whether a clip is up.
    /// </summary>
    static bool ClipShown(HeadlessHost host) => host.World.Find("RewardClip/screen")!.ActiveInHierarchy;

    [Fact]
    public void A_clip_watched_to_the_end_pays_and_one_closed_early_pays_nothing()
    {
        var (host, clips) = StartWithClips();
        Assert.False(Ads.loadSuccess);
        host.RunSeconds(2); // the service starts and the video loads after short delays
        Assert.True(Ads.loadSuccess);
        Assert.False(ClipShown(host));

        var paid = new List<string>();
        Ads.ShowAd(() => paid.Add("closed early"));
        host.RunFrame();
        Assert.True(ClipShown(host));
        host.RunSeconds(3);
        host.Click("RewardClip/screen/closeButton");
        Assert.False(ClipShown(host));
        // Eight seconds outlast the whole clip and the payment delay, so a payment that was merely
        // late would show up here.
        host.RunSeconds(8);
        Assert.Empty(paid);
        Assert.True(Ads.loadSuccess);

        Ads.ShowAd(() => paid.Add("watched"));
        // The end is bracketed: still up at 5.9 s, gone at 6.1 s, and paid by 6.7 s once the delay
        // after completion has passed.
        host.RunSeconds(5.9);
        Assert.True(ClipShown(host));
        Assert.Empty(paid);
        host.RunSeconds(0.2);
        Assert.False(ClipShown(host));
        host.RunSeconds(0.6);
        Assert.Equal(new[] { "watched" }, paid);
        // One, not two: the clip closed early did not count towards the achievement.
        Assert.Equal(1, AchiPanel.getAchiByType(AchiType.WatchADs)!.dataCount);
        host.RunSeconds(1.5);
        Assert.True(Ads.loadSuccess); // the next video is ready shortly after
        Assert.Null(clips.Playing);
    }

    [Fact]
    public void Esc_on_the_clip_skips_it_pays_nothing_and_leaves_the_window_under_it()
    {
        // A first start: the sign-in is up, and its video button starts the clip.
        var (host, _) = StartWithClips();
        host.RunSeconds(2);
        var sign = SignPanel.instance!;
        Assert.True(sign.openUI.isShow);
        host.Click(SignPanel.WindowPath + "/adButton");
        host.RunSeconds(1);
        Assert.True(ClipShown(host));
        host.PressKey(Pelmorva.Platform.Input.Key.Escape);
        Assert.False(ClipShown(host));
        host.RunSeconds(8);
        // Neither the diamonds nor the sign-in count moved, so the day's sign-in was not used up
        // by the skipped clip.
        Assert.Equal((0.0, 0), (Play.Record.diamond.ToDouble(), Play.Record.sign_times));
        Assert.True(sign.openUI.isShow);
        Assert.True(host.Logged("reward clip closed early"));
    }

    [Fact]
    public void The_clip_takes_every_press_while_it_plays()
    {
        var (host, _) = StartWithClips();
        host.RunSeconds(2);
        Ads.ShowAd(() => { });
        host.RunFrame();
        var hit = host.World.Ui.Raycast(new System.Numerics.Vector2(540, 300));
        Assert.NotNull(hit);
        // The prefix accepts the clip's screen or anything inside it, but nothing of the game
        // below.
        Assert.True(hit!.Path.StartsWith("RewardClip/screen", StringComparison.Ordinal), hit.Path);
    }

    [Fact]
    public void With_videos_off_no_video_is_ever_ready()
    {
        var (host, _) = StartWithClips(videosAllowed: false);
        host.RunSeconds(45);
        Assert.False(Ads.loadSuccess);
        var paid = 0;
        Ads.ShowAd(() => paid++);
        host.RunSeconds(8);
        Assert.Equal(0, paid);
        Assert.False(ClipShown(host));
        Assert.True(host.Logged("videos are switched off"));
    }

    [Fact]
    public void The_settings_switch_turns_the_videos_off_for_every_button_and_for_the_next_start_and_on_again()
    {
        var store = new TestStore();
        var (host, _) = StartWithClips(store: store);
        host.RunSeconds(2);
        Assert.True(Ads.loadSuccess);
        // A first start: the sign-in stands over the HUD, and the settings come over it.
        SetttingUI.instance!.open();
        host.RunSeconds(0.7);
        host.Click(SetttingUI.WindowPath + "/videoRow/button");
        Assert.Equal(0, store.GetInt(VideoSwitch.PrefKey));
        Assert.False(Ads.loadSuccess);
        host.Click(SetttingUI.WindowPath + "/up/CloseButton");
        host.RunSeconds(0.7);

        // The sign-in's video button, still up under the settings, says no video is ready, then and later.
        host.Click(SignPanel.WindowPath + "/adButton");
        Assert.Equal("The ad is not ready", RewardPlay.Tip);
        host.RunSeconds(30);
        Assert.False(Ads.loadSuccess);
        Assert.False(ClipShown(host));
        GameScene.Stop(host.World);

        // The clip service is again created with videos allowed, so only the value kept in the
        // shared store can hold them off in this second start.
        var (again, _) = StartWithClips(store: store);
        again.RunSeconds(25);
        Assert.False(Ads.loadSuccess);
        // The start windows would cover the HUD's settings button, so they go before it is
        // clicked.
        Play.PutAwayStartWindows();
        again.Click(ShellScene.HudSettingButtonPath);
        again.RunSeconds(0.7);
        again.Click(SetttingUI.WindowPath + "/videoRow/button");
        again.RunSeconds(2);
        Assert.Equal((1, true), (store.GetInt(VideoSwitch.PrefKey), Ads.loadSuccess));
    }
}
