/*
 * Plays the game headless and watches the ad panel to pin when video offers arrive, how clicking
 * them shortens the wait, what an accepted one pays and where it stands. Arrivals drives most
 * tests: it steps the game in half seconds, asks Shown which button rests at pos1 and hands each
 * newcomer to the test's callback. Offers looks up the static panel at every use, so a game must
 * have been started first.
 */
using Pelmorva.Platform.Hosting;

namespace Pelmorva.Game.Tests.rewards;

public class VideoOfferTests
{
    static AdPanel Offers => AdPanel.instance!;

    /// <summary>The button of the offer now on the screen at its shown place, or null.</summary>
    static Platform.UI.Button? Shown() =>
        Offers.btns.FirstOrDefault(b => Math.Abs(b.Owner.Position.X - Offers.pos1.X) < 1 && b.Owner.ActiveInHierarchy);

    /// <summary>Plays for <paramref name="seconds"/> and returns the game times (whole seconds) at which an offer
    /// came to rest on the screen.</summary>
    static List<int> Arrivals(HeadlessHost host, double seconds, Action<Platform.UI.Button>? onArrival = null)
    {
        var arrivals = new List<int>();
        var wasShown = false;
        // Only the loop's own half seconds count towards the limit; time the callback plays comes
        // on top. With 14 rounds of 1.2 s per showing, each arrival adds 16.8 s to the run.
        for (var t = 0.0; t < seconds; t += 0.5)
        {
            host.RunSeconds(0.5);
            var shown = Shown();
            // Only the change from absent to shown counts, so an offer that rests for many samples
            // is listed once. It must be gone at one sample at least before the next can count.
            if (shown != null && !wasShown)
            {
                arrivals.Add((int)host.World.Clock.RealTimeSinceStart);
                onArrival?.Invoke(shown);
            }
            wasShown = shown != null;
        }
        return arrivals;
    }

    [Fact]
    public void Unclicked_offers_come_a_minute_apart_four_times_then_every_ten_minutes_and_never_when_closed()
    {
        var host = Play.Start();
        Assert.Null(Shown());
        var arrivals = Arrivals(host, 1500);
        // Adding 30 before the integer division rounds to the nearest minute: 62 s gives 92 / 60 =
        // 1, and 90 s would give 2.
        Assert.Equal(new[] { 1, 2, 3, 4, 14, 24 }, arrivals.Select(a => (a + 30) / 60).ToArray());
        // The first three gaps lie between the first four offers. The two seconds of slack take up
        // the half-second sampling and the cut to whole seconds.
        Assert.All(arrivals.Zip(arrivals.Skip(1)).Take(3), p => Assert.InRange(p.Second - p.First, 60, 62));
        Assert.All(arrivals.Zip(arrivals.Skip(1)).Skip(3), p => Assert.InRange(p.Second - p.First, 600, 602));
        GameScene.Stop(host.World);

        var closed = Play.Start();
        Offers.closeAd = true;
        // In an open panel 200 s would bring three offers, so an empty list shows that closeAd
        // held them back.
        Assert.Empty(Arrivals(closed, 200));
    }

    [Fact]
    public void Without_a_ready_video_no_offer_comes_and_none_is_counted()
    {
        var host = new HeadlessHost(1, Play.SignedInStore());
        // The failure is set before the scene is built, so that even the first load of a video
        // fails. This is why the host is made by hand here.
        host.Ads.FailLoad = true;
        GameScene.Build(host.World);
        Play.Begin(host, armed: false);
        Play.PutAwayStartWindows();
        Assert.Empty(Arrivals(host, 200));
        Assert.Equal(0, Offers.showBtnCount);
    }

    [Fact]
    public void A_player_who_clicks_the_offers_again_and_again_waits_less()
    {
        var host = Play.Start();
        // Each showing, the player asks about it many times over and declines, as a curious player might.
        var arrivals = Arrivals(host, 400, shown =>
        {
            for (var i = 0; i < 14; i++)
            {
                host.Press(shown);
                host.RunSeconds(0.6);
                host.Press(MsgBoxUI.instance!.comfirm_noButton);
                host.RunSeconds(0.6);
            }
        });
        Assert.Equal(0.0, RewardPlay.Diamonds);
        // Presses are counted, not videos watched: 14 in each of 4 showings make 56, though every
        // question was declined.
        Assert.Equal(56, Offers.watchADCount);
        // 42 clicks over 4 showings at the fourth: a pause of 500 s instead of 600.
        Assert.Equal(4, arrivals.Count);
        Assert.Equal(500, Offers.nextJGtime);
    }

    [Fact]
    public void An_accepted_offer_pays_the_amount_of_its_question_after_the_video()
    {
        var host = Play.Start();
        RewardPlay.Dps(0);
        string? question = null;
        // The first offer is due after about a minute and the second a minute later, so 62 s lets
        // in one offer only.
        Arrivals(host, 62, shown =>
        {
            host.Press(shown);
            host.RunSeconds(0.6);
            // The test does not choose the reward, so the wording is kept to pick the matching
            // check below.
            question = MsgBoxUI.instance!.content;
            host.Press(MsgBoxUI.instance!.comfirm_yesButton);
            host.RunSeconds(1.2);
        });
        Assert.NotNull(question);
        var r = Play.Record;
        switch (question)
        {
            case "Watch ads to earn 200  gold?": Assert.Equal(200, r.money.ToDouble()); break;
            case "Watch ads to earn 200  iron?": Assert.Equal(200, r.iron.ToDouble()); break;
            default:
                // Stripping the fixed words leaves the number, so "Watch a video to get 350
                // diamonds?" gives 350. Any other wording makes the parse throw and fails the
                // test.
                var diamonds = int.Parse(question.Replace("Watch a video to get ", "").Replace(" diamonds?", ""));
                Assert.InRange(diamonds, 200, 999);
                Assert.Equal(diamonds, RewardPlay.Diamonds);
                break;
        }
        Assert.Matches(@"^(Get 200 |You got \d{3} diamonds)", RewardPlay.Tip);
    }

    [Fact]
    public void A_shown_offer_covers_no_control_of_the_hud_or_of_the_slid_up_bar()
    {
        var host = Play.Start();
        host.Open(BulletTab.instance!);   // the bar slid up
        Platform.UI.Button? shown = null;
        Arrivals(host, 62, b => shown = b);
        Assert.NotNull(shown);
        var offer = shown!.Owner.ScreenRect;
        static bool Overlap(Platform.Scene.RectangleF a, Platform.Scene.RectangleF b) => a.Intersect(b).Width > 0;
        // Paths are collected instead of a count, so a failure names the covered buttons. The
        // bar's whole rectangle is checked separately, because the gaps between its buttons would
        // pass here.
        var covered = host.World.Find(HudScene.CanvasName)!.GetComponentsInChildren<Platform.UI.Button>()
            .Where(b => b.Owner.ActiveInHierarchy && Overlap(b.Owner.ScreenRect, offer))
            .Select(b => b.Owner.Path).ToArray();
        Assert.Empty(covered);
        Assert.False(Overlap(DownPanel.instance!.Owner.ScreenRect, offer), "the offer stands over the slid-up bar");
    }
}
