/*
 * Drives the reward clip service by hand and checks what its listeners hear. Tick receives the
 * current clock time, not a step, so the times within a test only grow: start-up answers at 0.5, a
 * load one second after it is asked for, and a clip runs for six seconds. The nested listener
 * turns callbacks into strings in one list, which lets a test check both their order and their
 * content. Most scenarios begin from Loaded, which leaves the clock at 1.5.
 */
using Pelmorva.Platform.Services;

namespace Pelmorva.Platform.Tests.Services;

public class RewardClipAdServiceTests
{
    sealed class Listener : IAdInitializationListener, IAdLoadListener, IAdShowListener
    {
        public List<string> Heard { get; } = new();
        public void OnInitializationComplete() => Heard.Add("started");
        public void OnInitializationFailed(string error, string message) => Heard.Add($"start failed {error}");
        public void OnAdLoaded(string placementId) => Heard.Add($"loaded {placementId}");
        public void OnAdFailedToLoad(string placementId, string error, string message) =>
            Heard.Add($"load failed {placementId} {error}");
        public void OnShowFailure(string placementId, string error, string message) =>
            Heard.Add($"show failed {placementId} {error}");
        public void OnShowStart(string placementId) => Heard.Add($"show {placementId}");
        public void OnShowClick(string placementId) => Heard.Add($"click {placementId}");
        public void OnShowComplete(string placementId, AdShowCompletion completion) =>
            Heard.Add($"{completion} {placementId}");
    }

    /// <summary>
    /// Initialize must be answered before Load, or the load fails as not initialized, hence the two
    /// ticks. With videosAllowed false the same steps end in a failed load, so nothing is ready to
    /// show.
    /// </summary>
    static (RewardClipAdService service, Listener listener) Loaded(bool videosAllowed = true)
    {
        var service = new RewardClipAdService(videosAllowed);
        var l = new Listener();
        service.Initialize("id", true, true, l);
        service.Tick(0.5);
        service.Load("R", l);
        service.Tick(1.5);
        return (service, l);
    }

    [Fact]
    public void Start_up_and_loading_answer_after_their_delays()
    {
        var service = new RewardClipAdService();
        var l = new Listener();
        service.Initialize("id", true, true, l);
        service.Tick(0.49);
        Assert.Empty(l.Heard);
        Assert.False(service.IsInitialized);
        service.Tick(0.5);
        service.Load("R", l);
        service.Tick(1.49);
        Assert.Equal(new[] { "started" }, l.Heard);
        service.Tick(1.5);
        Assert.Equal(new[] { "started", "loaded R" }, l.Heard);
    }

    [Fact]
    public void A_load_before_the_start_fails_and_nothing_unloaded_can_be_shown()
    {
        var service = new RewardClipAdService();
        var l = new Listener();
        service.Load("R", l);
        // Initialize was not called, so passing time alone does not start the service.
        service.Tick(2);
        service.Show("R", l);
        Assert.Equal(new[] { "load failed R NOT_INITIALIZED", "show failed R NOT_READY" }, l.Heard);
        Assert.Null(service.Playing);
    }

    [Fact]
    public void A_clip_watched_to_its_end_completes_and_uses_the_video_up()
    {
        var (service, l) = Loaded();
        service.Show("R", l);
        Assert.NotNull(service.Playing);
        Assert.Equal(6, service.Playing!.SecondsLeft(1.5));
        // The clip began at 1.5, so 4.5 is three of its six seconds: 3 / 6 = 0.5.
        Assert.Equal(0.5, service.Playing.Progress(4.5), 9);
        service.Tick(7.49);
        Assert.NotNull(service.Playing);
        service.Tick(7.5);
        Assert.Null(service.Playing);
        Assert.Equal("Completed R", l.Heard[^1]);
        service.Show("R", l);
        Assert.Equal("show failed R NOT_READY", l.Heard[^1]);
    }

    [Fact]
    public void A_clip_closed_early_is_skipped_and_the_video_can_be_shown_again()
    {
        var (service, l) = Loaded();
        service.Show("R", l);
        service.Tick(3);
        Assert.True(service.Close());
        // The first Close ended the clip, so the second finds nothing playing and returns false.
        Assert.False(service.Close());
        Assert.Equal("Skipped R", l.Heard[^1]);
        // Goes far beyond 7.5, where the clip would have ended, to show that closing also
        // cancelled its completion.
        service.Tick(20);
        Assert.DoesNotContain("Completed R", l.Heard);
        service.Show("R", l);
        Assert.Equal("show R", l.Heard[^1]);
    }

    [Fact]
    public void A_second_show_while_a_clip_plays_fails_and_the_first_plays_on()
    {
        var (service, l) = Loaded();
        var other = new Listener();
        service.Show("R", l);
        service.Show("R", other);
        Assert.Equal(new[] { "show failed R ALREADY_SHOWING" }, other.Heard);
        // The refused show must not restart or stop the first clip, which still ends at 7.5.
        service.Tick(8);
        Assert.Equal("Completed R", l.Heard[^1]);
    }

    [Fact]
    public void With_videos_off_every_load_fails_and_switching_off_takes_the_loaded_video_back()
    {
        var (off, l) = Loaded(videosAllowed: false);
        // The constructor's refusal outranks the switch, so VideosOn stays false.
        off.SetVideosOn(true);
        Assert.False(off.VideosOn);
        Assert.Equal("load failed R NO_FILL", l.Heard[^1]);
        off.Show("R", l);
        Assert.Equal("show failed R NOT_READY", l.Heard[^1]);

        var (service, l2) = Loaded();
        service.SetVideosOn(false);
        // The listener that loaded the video hears of its withdrawal from SetVideosOn itself,
        // without a tick.
        Assert.Equal("load failed R NO_FILL", l2.Heard[^1]);
        service.Show("R", l2);
        Assert.Equal("show failed R NOT_READY", l2.Heard[^1]);

        service.SetVideosOn(true);
        service.Load("R", l2);
        // The new load was asked for at 1.5 and is due at 2.5.
        service.Tick(3);
        Assert.Equal("loaded R", l2.Heard[^1]);
    }
}
