using System.Numerics;
using Pelmorva.Platform.Input;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The reward clip of the game's own video service, played over the whole window: bullets break an ore
/// that bursts into coins and diamonds, with a progress bar, the seconds left and a close control that ends the clip
/// early (no reward then). It drives the service every frame on real time, so a run without a window plays its
/// clips to the end on its own clock. Every picture of the clip is a function of the time played.
/// Without the game's own video service (a scripted one in tests) it stays hidden.</summary>
public sealed partial class RewardClipPanel : RunPart<RewardClipPanel>, IBackKeyHandler
{
    public const int BulletCount = 6;
    public const int CoinCount = 12;
    public const int GemCount = 4;
    public const int StarCount = 10;

    /// <summary>When the ore breaks, in seconds of the clip.</summary>
    const double BreakAt = 4.2;
    const double ShotPeriod = 0.7;
    const double ShotFlight = 0.45;
    static readonly Vector2 OreCentre = new(0, 140);

    RewardClipAdService? service;
    SceneObject screen = null!, ore = null!, glow = null!, hpBar = null!, rewardText = null!;
    Image hpFill = null!, barFill = null!, glowImage = null!;
    Label title = null!, caption = null!, hint = null!, countdown = null!, rewardLabel = null!;
    Button closeButton = null!;
    readonly SceneObject[] bullets = new SceneObject[BulletCount];
    readonly SceneObject[] sparks = new SceneObject[BulletCount];
    readonly SceneObject[] coins = new SceneObject[CoinCount];
    readonly SceneObject[] gems = new SceneObject[GemCount];
    readonly Image[] stars = new Image[StarCount];
    Vector3 hpBarRest;

    /// <summary>True while a clip plays.</summary>
    public bool isPlaying => screen.ActiveSelf;

    protected override void Awoken()
    {
        hpBarRest = hpBar.LocalPosition;
        closeButton.OnClick.Add(close);
        screen.SetActive(false);
    }

    protected override void Start()
    {
        service = World.Services.Ads as RewardClipAdService;
        VideoSwitch.Apply(World);
    }

    protected override void Update()
    {
        if (service == null) return;
        var now = World.Clock.RealTimeSinceStart;
        service.Tick(now);
        var clip = service.Playing;
        if (clip == null)
        {
            if (screen.ActiveSelf) screen.SetActive(false);
            return;
        }
        if (!screen.ActiveSelf) screen.SetActive(true);
        // The clip's pictures only show: where nothing draws, the clip plays on its clock without them.
        if (World.IsDrawn) Draw(clip, now);
    }

    /// <summary>Ends the clip now: the video counts as skipped and pays nothing.</summary>
    public void close()
    {
        var clip = service?.Playing;
        if (clip == null || service?.Close() != true) return;
        screen.SetActive(false);
        var left = clip.SecondsLeft(World.Clock.RealTimeSinceStart);
        World.Services.Log.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"reward clip closed early, {left} s before its end: no reward"));
    }

    public bool OnBackKey()
    {
        if (!isPlaying) return false;
        close();
        return true;
    }

    void Draw(RewardClip clip, double now)
    {
        var t = clip.Progress(now) * clip.Seconds;
        title.Text = "Pelmorva";
        caption.Text = MyI18N.Lang("video_caption");
        hint.Text = MyI18N.Lang("video_hint");
        rewardLabel.Text = MyI18N.Lang("video_coming");
        countdown.Text = clip.SecondsLeft(now).ToString(System.Globalization.CultureInfo.InvariantCulture);
        barFill.FillAmount = (float)clip.Progress(now);

        for (var i = 0; i < StarCount; i++)
            stars[i].Alpha = 0.45f + 0.35f * MathF.Sin((float)t * (1.7f + i * 0.23f) + i * 1.3f);

        var broken = t >= BreakAt;
        var since = t - BreakAt;
        // The ore breathes, shakes under each hit, and shrinks away when it breaks.
        var oreScale = broken ? Math.Max(0, 1 - since / 0.25) : 1 + 0.03 * Math.Sin(t * 5);
        var shake = 0.0;
        for (var i = 0; i < BulletCount; i++)
        {
            var tau = ShotTime(i, t, out var launched);
            var flying = launched && !broken && tau < ShotFlight;
            var from = Launcher(i);
            var to = OreCentre + new Vector2(from.X * 0.12f, -150);
            bullets[i].SetActive(flying);
            if (flying)
            {
                var k = (float)(tau / ShotFlight);
                bullets[i].LocalPosition = new Vector3(Vector2.Lerp(from, to, k), 0);
            }
            var sparkAge = tau - ShotFlight;
            var sparking = launched && !broken && sparkAge >= 0 && sparkAge < 0.22;
            sparks[i].SetActive(sparking);
            if (sparking)
            {
                var k = (float)(sparkAge / 0.22);
                sparks[i].LocalPosition = new Vector3(to, 0);
                sparks[i].LocalScale = new Vector3(0.6f + 1.4f * k);
                sparks[i].RequireComponent<Image>().Alpha = 1 - k;
                shake += 12 * (1 - k) * Math.Sin(sparkAge * 70);
            }
        }
        ore.SetActive(oreScale > 0);
        ore.LocalPosition = new Vector3(OreCentre.X + (float)shake, OreCentre.Y, 0);
        ore.LocalScale = new Vector3((float)oreScale);

        hpBar.SetActive(!broken);
        hpBar.LocalPosition = hpBarRest + new Vector3((float)shake, 0, 0);
        hpFill.FillAmount = (float)Math.Clamp(1 - t / BreakAt, 0, 1);

        // A flash when the ore breaks, then a warm glow behind the treasure.
        var flash = broken ? Math.Max(0, 1 - since / 0.6) : 0;
        glow.LocalScale = new Vector3((float)(1 + 0.06 * Math.Sin(t * 3) + 0.8 * flash));
        glowImage.Alpha = (float)(0.35 + 0.6 * flash);

        for (var i = 0; i < CoinCount; i++)
            Burst(coins[i], broken, since, 2 * Math.PI * i / CoinCount + 0.35, 760 + 140 * (i % 3));
        for (var i = 0; i < GemCount; i++)
            Burst(gems[i], broken, since, 2 * Math.PI * i / GemCount + 1.1, 620 + 90 * (i % 2));

        var showReward = t >= BreakAt + 0.4;
        rewardText.SetActive(showReward);
        if (showReward)
        {
            var pop = Math.Min(1, (t - BreakAt - 0.4) / 0.25);
            rewardText.LocalScale = new Vector3((float)(0.6 + 0.4 * pop + 0.08 * Math.Sin(pop * Math.PI)));
        }
    }

    // Seconds since shot i was last launched; launched is false before its first launch.
    static double ShotTime(int i, double t, out bool launched)
    {
        var phase = i * ShotPeriod / BulletCount;
        launched = t >= phase;
        if (!launched) return 0;
        var n = Math.Floor((t - phase) / ShotPeriod);
        return t - phase - n * ShotPeriod;
    }

    static Vector2 Launcher(int i) => new(-375 + i * 150, -620);

    // Coins and diamonds fly out of the broken ore on arcs and fade as they fall.
    static void Burst(SceneObject piece, bool broken, double since, double angle, double speed)
    {
        var shown = broken && since < 1.8;
        piece.SetActive(shown);
        if (!shown) return;
        const double gravity = 1500;
        var x = OreCentre.X + Math.Cos(angle) * speed * since;
        var y = OreCentre.Y + (Math.Sin(angle) * speed + 500) * since - 0.5 * gravity * since * since;
        piece.LocalPosition = new Vector3((float)x, (float)y, 0);
        piece.LocalScale = new Vector3((float)Math.Min(1, 0.4 + since * 3));
        piece.RequireComponent<Image>().Alpha = (float)Math.Clamp(1.6 - since, 0, 1);
    }
}
