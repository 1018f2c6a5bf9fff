/*
 * Checks the rewarded video button against the host's scripted ad service, which can hold, fail or
 * finish loads and shows on demand and lists the calls it gets. ShowAd keeps the callback and asks
 * for the show; a completion for the right placement starts a wait of just over half a second,
 * after which a frame pays and the callback is dropped. The tests step through that path and break
 * it at each stage. Faults that must hit the first load or start are set before GameScene.Build,
 * the others after the start.
 */
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;

namespace Pelmorva.Game.Tests.rewards;

public class RewardedVideoTests
{
    static RewardedAdsButton Ads =>
        RewardedAdsButton.instance ?? throw new InvalidOperationException("no rewarded video");

    /// <summary>
    /// With shows held, a video stays open until FinishShow is called, so the test picks the moment
    /// and the kind of ending. Left alone, the host completes a show by itself.
    /// </summary>
    static HeadlessHost StartHolding()
    {
        var host = Play.Start();
        host.Ads.HoldShows = true;
        return host;
    }

    [Fact]
    public void The_service_starts_with_the_game_and_a_video_is_loaded_for_the_android_placement()
    {
        var host = Play.Start();
        Assert.True(AdsInitializer.instance!.isReady);
        Assert.True(Ads.loadSuccess);
        Assert.Equal("Rewarded_Android", Ads._adUnitId);
        // The whole list is compared, so the order counts too: one init, then one load, and
        // nothing else.
        Assert.Equal(new[] { "init " + RewardsScene.AndroidGameId, "load Rewarded_Android" }, host.Ads.Calls);
        Assert.True(host.Logged("Loading Ad: Rewarded_Android"));
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_once_on_the_first_frame_after_half_a_second()
    {
        var host = StartHolding();
        var paid = 0;
        Ads.ShowAd(() => paid++);
        // Time alone pays nothing while the show is still open.
        host.RunSeconds(3);
        Assert.Equal(0, paid);

        host.Ads.FinishShow(AdShowCompletion.Completed);
        Assert.Equal(0, paid); // never from inside the service's report
        host.RunFrames(30); // exactly 0.5 s: not yet "more than"
        Assert.Equal(0, paid);
        // At 60 frames a second the 31st frame stands at about 0.517 s, the first one past the
        // half second.
        host.RunFrame();
        Assert.Equal(1, paid);
        Assert.Null(Ads.after5Action);
        host.RunSeconds(5);
        Assert.Equal(1, paid);
        Assert.Equal(1, AchiPanel.getAchiByType(AchiType.WatchADs)!.dataCount);
        // Skipping the first two calls leaves out the init and load of the start, so a load found
        // here was asked for after the show.
        Assert.Contains("load Rewarded_Android", host.Ads.Calls.Skip(2));
    }

    [Fact]
    public void The_same_completion_reported_twice_pays_once()
    {
        var host = StartHolding();
        var paid = 0;
        Ads.ShowAd(() => paid++);
        // The reports go straight to the button at 0 s, 0.3 s and 2.3 s: the second falls inside
        // the wait and the third comes after the payment. Neither may pay or count again.
        Ads.OnShowComplete("Rewarded_Android", AdShowCompletion.Completed);
        host.RunSeconds(0.3);
        Ads.OnShowComplete("Rewarded_Android", AdShowCompletion.Completed);
        host.RunSeconds(2);
        Ads.OnShowComplete("Rewarded_Android", AdShowCompletion.Completed);
        host.RunSeconds(2);
        Assert.Equal(1, paid);
        Assert.Equal(1, AchiPanel.getAchiByType(AchiType.WatchADs)!.dataCount);
    }

    /// <summary>
    /// The first two rows change how the video ended. The third is a full completion that fails
    /// only on its placement id.
    /// </summary>
    [Theory]
    [InlineData(AdShowCompletion.Skipped, null)]
    [InlineData(AdShowCompletion.Unknown, null)]
    [InlineData(AdShowCompletion.Completed, "Rewarded_iOS")]
    public void A_video_not_watched_to_the_end_or_of_another_placement_pays_nothing(AdShowCompletion how,
        string? reportedAs)
    {
        var host = StartHolding();
        var paid = 0;
        Ads.ShowAd(() => paid++);
        host.Ads.FinishShow(how, reportedAs);
        host.RunSeconds(3);
        Assert.Equal(0, paid);
        Assert.True(Ads.loadSuccess);
        // Null rather than a count of 0: the achievement has no entry until a first video counts.
        Assert.Null(AchiPanel.getAchiByType(AchiType.WatchADs));
    }

    [Fact]
    public void Of_two_calls_before_the_video_ends_only_the_later_is_paid()
    {
        var host = StartHolding();
        var paid = new List<string>();
        Ads.ShowAd(() => paid.Add("first"));
        // There is one pending callback, and the second call replaces it. Two completions
        // therefore still pay "second" once and "first" not at all.
        Ads.ShowAd(() => paid.Add("second"));
        host.Ads.FinishShow(AdShowCompletion.Completed);
        host.Ads.FinishShow(AdShowCompletion.Completed);
        host.RunSeconds(2);
        Assert.Equal(new[] { "second" }, paid);
    }

    [Fact]
    public void Without_a_loaded_video_the_call_does_nothing_now_or_later()
    {
        var store = new TestStore();
        // The host is made by hand because FailLoad has to be set before the scene asks for its
        // first video.
        var host = new HeadlessHost(1, store);
        host.Ads.FailLoad = true;
        GameScene.Build(host.World);
        host.RunFrame();
        Assert.False(Ads.loadSuccess);
        Assert.True(host.Logged("Error loading Ad Unit Rewarded_Android: NO_FILL - scripted failure"));

        var paid = 0;
        Ads.ShowAd(() => paid++);
        host.Ads.FailLoad = false;
        host.RunSeconds(21); // the 20-s retry loads a video
        Assert.True(Ads.loadSuccess);
        // Were the refused callback kept, the video loaded since could still pay it in these five
        // seconds.
        host.RunSeconds(5);
        Assert.Equal(0, paid);
        Assert.Equal(0, host.Ads.ShowCount);
    }

    [Fact]
    public void After_a_completed_video_none_is_ready_until_the_next_one_loads()
    {
        var host = StartHolding();
        // Set after the start has loaded its video, so the first show works and only the load that
        // follows it hangs.
        host.Ads.HoldLoads = true;
        var paid = new List<string>();
        Ads.ShowAd(() => paid.Add("watched"));
        host.Ads.FinishShow(AdShowCompletion.Completed);
        Assert.Equal(1, host.Ads.PendingLoads);
        // This call falls inside the half-second wait of the first video. It must neither open a
        // show nor overwrite the callback still waiting to be paid.
        Ads.ShowAd(() => paid.Add("too soon"));
        host.RunSeconds(2);
        Assert.Equal(new[] { "watched" }, paid);
        Assert.Equal(1, host.Ads.ShowCount);

        host.Ads.FinishLoads();
        Assert.True(Ads.loadSuccess);
    }

    [Fact]
    public void Skipping_videos_pays_at_once_even_without_a_video()
    {
        var host = Play.Start();
        // With no video loaded, only skipAd can lead to the payment. It comes inside the ShowAd
        // call itself, with no frame run and no show asked for.
        Ads.loadSuccess = false;
        Ads.skipAd = true;
        var paid = 0;
        Ads.ShowAd(() => paid++);
        Assert.Equal(1, paid);
        Assert.Equal(0, host.Ads.ShowCount);
    }

    [Fact]
    public void A_service_that_never_starts_is_asked_again_every_fifteen_seconds_and_never_loads()
    {
        var host = new HeadlessHost(1, new TestStore());
        host.Ads.FailInitialize = true;
        GameScene.Build(host.World);
        host.RunSeconds(46);
        // at 0, 15, 30, 45 s
        Assert.Equal(4, host.Ads.Calls.Count(c => c.StartsWith("init", StringComparison.Ordinal)));
        // A load is asked for only once the service has started, so none may appear here.
        Assert.DoesNotContain(host.Ads.Calls, c => c.StartsWith("load", StringComparison.Ordinal));
        Assert.False(Ads.loadSuccess);
        Assert.True(host.Logged("INTERNAL_ERROR - scripted failure"));
    }

    [Fact]
    public void A_failed_show_says_no_video_is_ready_and_the_next_check_loads_again()
    {
        var host = Play.Start();
        host.Ads.FailShow = true;
        var paid = 0;
        Ads.ShowAd(() => paid++);
        Assert.False(Ads.loadSuccess);
        Assert.True(host.Logged("Error showing Ad Unit Rewarded_Android: NOT_READY"));
        host.Ads.FailShow = false;
        // Just past the 20-second check. The new video must not pay the callback of the show that
        // failed.
        host.RunSeconds(21);
        Assert.True(Ads.loadSuccess);
        Assert.Equal(0, paid);
    }
}
