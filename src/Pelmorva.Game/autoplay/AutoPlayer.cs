using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>A steady player for the game, for simulations and for watching: once a second it buys the affordable
/// purchase that adds the most damage per second for its price, one in each currency (gold, diamonds, iron, shares),
/// saving a little while for a better one its income soon reaches; it casts its skills when they are ready, taps the
/// field a few times a second, and when an ore escapes unbroken (a wall) it steps back a stage with the HUD's buttons
/// to earn, going forward again once its damage per second has grown enough for the wall. Its rounds
/// (AutoPlayer.Rewards.cs) take the achievements, gifts, video offers, missions and packs, and sell the mine. A window
/// over the HUD it first takes (the sign-in, the offline earnings) or closes. It plays only through the pointer, on
/// the same buttons a person presses, so it spends through the same ledger and meets the same rules.
/// <para>The purchases on offer come from <see cref="sources"/>: a tab that sells something adds its own
/// source.</para></summary>
public sealed partial class AutoPlayer : RunPart<AutoPlayer>
{
    /// <summary>Where the purchases come from, asked in order each second.</summary>
    public List<IAutoplaySource> sources = new();
    public float tapsPerSecond = 4f;
    /// <summary>Real seconds between two decisions (a purchase or a stage step).</summary>
    public float decisionSeconds = 1f;

    /// <summary>Purchases made, by kind.</summary>
    public readonly SortedDictionary<string, int> purchases = new(StringComparer.Ordinal);
    public int purchaseCount;
    /// <summary>Walls met: ores that escaped unbroken.</summary>
    public int walls;
    /// <summary>Real seconds since start of the last purchase.</summary>
    public float lastPurchaseTime;
    /// <summary>The longest time between two purchases so far, in real seconds (from the start for the
    /// first).</summary>
    public float longestWaitForPurchase;

    /// <summary>The stage of the last wall and its ore's hit points; 0 while there is none.</summary>
    public int wallStage;
    public BigValue wallHp = BigValue.Zero;
    /// <summary>Stepped back from the wall, earning on a lower stage with automatic progression off.</summary>
    public bool farming;

    readonly List<AutoplayOffer> offers = new();
    readonly List<Ore> seenOres = new();
    int seenLevel, seenMaxLevel;
    string? pendingKind;
    DataManager? watched;
    double lastDecision, lastTap, lastGoldPurchase;

    static readonly Vector2[] FieldPoints =
        [new(540, 1380), new(320, 1300), new(760, 1300), new(540, 1150), new(540, 700)];

    protected override void OnCopied()
    {
        sources = new List<IAutoplaySource>(sources);
        castOrder = new List<SkillButton>();
        tap = null;
    }

    protected override void Start()
    {
        World.Services.Log.Log("autoplay: a steady player plays");
        StartRoutine(Run());
    }

    protected override void Destroyed()
    {
        Watch(null);
    }

    double Now => World.Clock.RealTimeSinceStart;
    static SaveDataPo? Record => DataManager.instance?.saveDataPo;

    protected override void Update()
    {
        if (DataManager.instance != watched) Watch(DataManager.instance);
        NoticeEscapes();
        NoticeProgress();
        if (Now >= nextReport)
        {
            var minutes = (int)Math.Round(nextReport / 60);
            nextReport += ReportSeconds;
            if (minutes > 0) World.Services.Log.Log(progress(minutes + " min"));
        }
    }

    /// <summary>Real seconds between two lines of progress in the log, so a long run shows its course.</summary>
    public const double ReportSeconds = 60;
    /// <summary>A wait for a purchase this long or longer is worth a line in the log when it is the longest so
    /// far.</summary>
    public const float LongWaitSeconds = 30;
    double nextReport;

    /// <summary>The run so far in one line for the log: stage, purchases, damage per second and the longest
    /// wait.</summary>
    string progress(string when)
    {
        var record = Record;
        return string.Create(CultureInfo.InvariantCulture,
            $"autoplay: {when}: stage {record?.level ?? 0} (highest {record?.maxLevel ?? 0}), {purchaseCount}" +
            $" purchases, damage per second " +
            $"{(record == null ? BigValue.Zero : FormulaUtils.calcDps()).ToDouble():0.###e+0}" +
            $", longest wait for a purchase {longestWaitForPurchase:0} s" +
            $"{(farming ? ", stepped back from stage " + wallStage : "")}");
    }

    // ----- walls -----

    /// <summary>An ore that leaves the field with hit points left while the stage stays is one that escaped.</summary>
    void NoticeEscapes()
    {
        var record = Record;
        var spawn = OreSpawn.instance;
        if (record == null || spawn == null) return;
        var sameStage = record.level == seenLevel && record.maxLevel == seenMaxLevel;
        if (sameStage)
        {
            foreach (var ore in seenOres)
            {
                if (spawn.curOreList.Contains(ore) || !(ore.curHp > BigValue.Zero)) continue;
                if (!ore.isRoot || ore.isDead) continue;
                if (!stepBackDue) Wall(record.level, ore.maxHp, "its ore escaped unbroken");
                break;
            }
        }
        seenOres.Clear();
        seenOres.AddRange(spawn.curOreList);
        seenLevel = record.level;
        seenMaxLevel = record.maxLevel;
    }

    bool stepBackDue;

    // The root ore watched on its bar: when it was first seen and with how many hit points.
    Ore? watchedOre;
    double watchedSince;
    BigValue watchedHp;

    /// <summary>Watches the first ore on the field; a wall when, at the pace its bar goes down, it would escape
    /// first.</summary>
    void WatchTheBar()
    {
        var spawn = OreSpawn.instance;
        var record = Record;
        if (spawn == null || record == null || stepBackDue) return;
        var ore = spawn.curOreList.Count > 0 ? spawn.curOreList[0] : null;
        if (ore == null || !ore.isRoot) return;
        if (ore != watchedOre)
        {
            watchedOre = ore;
            watchedSince = Now;
            watchedHp = ore.curHp;
            return;
        }
        var watched = Now - watchedSince;
        if (!AutoplayPlan.Hopeless(watchedHp, ore.curHp, watched, ore.maxLifeTime + 1 - watched)) return;
        var seen = (watchedHp - ore.curHp) / new BigValue(watched);
        Wall(record.level, ore.maxHp, string.Create(CultureInfo.InvariantCulture,
            $"its bar falls {FormatExcelUtils.format6(seen)}" +
            $" a second, too slowly to empty before it escapes (damage line " +
            $"{FormatExcelUtils.format6(FormulaUtils.calcDps())})"));
        watchedOre = null;
    }

    void Wall(int stage, BigValue hp, string why)
    {
        walls++;
        wallStage = stage;
        wallHp = hp;
        stepBackDue = true;
        World.Services.Log.Log(string.Create(CultureInfo.InvariantCulture,
            $"autoplay: a wall at stage {stage} ({FormatExcelUtils.format(hp)} hit points): {why}"));
    }

    // ----- the player's rhythm -----

    IEnumerator Run()
    {
        while (true)
        {
            if (Now - lastDecision >= decisionSeconds)
            {
                lastDecision = Now;
                yield return Decide();
            }
            else if (tapsPerSecond > 0 && Now - lastTap >= 1.0 / tapsPerSecond)
            {
                lastTap = Now;
                if (FreeFieldPoint() is { } p) yield return Tap(p);
                else yield return null;
            }
            else yield return null;
        }
    }

    IEnumerator Decide()
    {
        var record = Record;
        var hud = MainMenuPanel.instance;
        if (record == null) yield break;
        // A window over the HUD comes first: a person takes the sign-in or the earnings, or closes it, before playing
        // on.
        if (WindowInTheWay() is { } windowButton)
        {
            // A window still fading or sliding takes its button only once it stands.
            if (OpenUIOf(windowButton) is not { IsAnimating: true }) yield return Click(windowButton);
            yield break;
        }
        WatchTheBar();
        if (stepBackDue && hud != null)
        {
            stepBackDue = false;
            if (record.level > 1)
            {
                farming = true;
                if (record.autoNextLevel == 1) yield return Click(hud.levelText_autoNextButton);
                yield return Click(hud.levelText_preButton);
                yield break;
            }
        }
        if (farming && hud != null && AutoplayPlan.StrongEnough(FormulaUtils.calcDps(), wallHp))
        {
            farming = false;
            if (record.level < record.maxLevel) yield return Click(hud.levelText_nextButton);
            if (record.autoNextLevel != 1) yield return Click(hud.levelText_autoNextButton);
            yield break;
        }

        if (SaleDue())
        {
            yield return SellTheMine();
            yield break;
        }
        yield return CastReadySkills();
        yield return TakeRewards();

        // One purchase in each currency: their prices do not compare, and each is spent only on what it buys.
        offers.Clear();
        foreach (var s in sources) s.CollectOffers(offers);
        // Gold comes in at about half the damage per second while ores keep breaking.
        // Saving stops once it has lasted twice as long as meant: the gold came in slower than the damage promised.
        var gold = Now - lastGoldPurchase < 2 * AutoplayPlan.SavingSeconds
            ? AutoplayPlan.BestOrSave(offers, AutoplayCurrency.Gold, record.money,
                FormulaUtils.calcDps() / new BigValue(2))
            : AutoplayPlan.Best(offers, AutoplayCurrency.Gold, record.money);
        var diamonds = AutoplayPlan.Best(offers, AutoplayCurrency.Diamonds, record.diamond);
        var iron = AutoplayPlan.Best(offers, AutoplayCurrency.Iron, record.iron);
        if (gold != null)
        {
            var before = purchaseCount;
            yield return Buy(gold);
            if (purchaseCount > before) lastGoldPurchase = Now;
        }
        if (diamonds != null) yield return Buy(diamonds);
        if (iron != null) yield return Buy(iron);
        var shares = AutoplayPlan.Best(offers, AutoplayCurrency.Shares, new BigValue(record.guf));
        if (shares != null) yield return Buy(shares);
        var clipReady = RewardedAdsButton.instance is { loadSuccess: true } ? BigValue.One : BigValue.Zero;
        var video = AutoplayPlan.Best(offers, AutoplayCurrency.Video, clipReady);
        if (video != null) yield return Buy(video);
    }

    /// <summary>Skill casts made, by pressing the HUD's skill buttons.</summary>
    public int casts;

    List<SkillButton> castOrder = new();

    /// <summary>Presses each learned skill's button on the HUD that is ready, while there is an ore to hit.</summary>
    IEnumerator CastReadySkills()
    {
        var hud = MainMenuPanel.instance;
        if (hud == null || OreSpawn.instance is not { curOreList.Count: > 0 }) yield break;
        // The buttons as they are now (a cast may change the list while the presses run), in a list of the player's
        // own: one look runs at a time.
        castOrder.Clear();
        castOrder.AddRange(hud.skillButtonList);
        foreach (var b in castOrder)
        {
            if (b.button is not { IsInteractable: true } button || !Reachable(button)) continue;
            var before = b.ppo?.lastTime;
            yield return Click(button);
            if (b.ppo?.lastTime != before) casts++;
        }
    }

    /// <summary>The button that gets the shown window out of the way: a message box's close button (a tip read, a
    /// question it did not ask declined), the sign-in's and the offline earnings' own take buttons (so their rewards
    /// are taken, as a person would), else the close button of the window on top.</summary>
    static Button? WindowInTheWay()
    {
        if (MsgBoxUI.instance is { } box && box.Owner.ActiveInHierarchy && box.openUI.isShow)
            return box.msgType == 2 ? box.comfirm_noButton : box.tip_closeButton;
        if (SignPanel.instance is { } sign && sign.Owner.ActiveInHierarchy && sign.openUI.isShow
            && sign.signStatus == 1)
            return sign.button;
        if (OfflinePanel.instance is { } offline && offline.Owner.ActiveInHierarchy && offline.openUI.isShow
            && offline.offlineStatus == 1)
            return offline.button;
        var gc = GameController.instance;
        if (gc == null) return null;
        foreach (var win in gc.openStack)
            if (!win.IsDestroyed && win.Owner.ActiveInHierarchy && win.isShow) return win.CloseButton;
        return null;
    }

    static OpenUI? OpenUIOf(Button button)
    {
        for (var o = button.Owner; o != null; o = o.Parent)
            if (o.GetComponent<OpenUI>() is { } ui) return ui;
        return null;
    }

    IEnumerator Buy(AutoplayOffer offer)
    {
        if (!Reachable(offer.button) && offer.opener != null)
        {
            // The bar's own buttons scroll too, when there are more tabs than it shows.
            if (!Reachable(offer.opener) && ListAround(offer.opener.Owner) is { } bar)
            {
                ScrollIntoView(bar, offer.opener.Owner);
                yield return null;
            }
            yield return Click(offer.opener);
            // Wait for the tab to come in and the bar to settle.
            var last = new RectangleF(float.NaN, 0, 0, 0);
            for (var i = 0; i < 90; i++)
            {
                var r = offer.button.Owner.ScreenRect;
                if (offer.button.IsActiveAndEnabled && r == last) break;
                last = r;
                yield return null;
            }
        }
        if (offer.list != null && offer.button.IsActiveAndEnabled && !Reachable(offer.button))
        {
            ScrollIntoView(offer.list, offer.button.Owner);
            yield return null;
        }
        if (!Reachable(offer.button) || !offer.button.IsInteractable) yield break;
        if (offer.currency == AutoplayCurrency.Video)
        {
            yield return WatchFor(offer);
            yield break;
        }
        pendingKind = offer.kind;
        yield return Click(offer.button);
        pendingKind = null;
    }

    /// <summary>Longest the player waits for a reward clip to end, in real seconds.</summary>
    const double ClipPatience = 120;

    /// <summary>Presses a clip's button and watches the clip to its end; the purchase counts once the row has taken
    /// its reward, which hides its button.</summary>
    IEnumerator WatchFor(AutoplayOffer offer)
    {
        yield return Click(offer.button);
        var since = Now;
        while (Now - since < ClipPatience && (RewardClipPanel.instance is { isPlaying: true }
            || RewardedAdsButton.instance is { _action: not null } or { after5Action: not null }))
            yield return null;
        if (!offer.button.Owner.ActiveSelf) Count(offer.kind);
    }

    /// <summary>A press and a release on the button's middle, a frame apart; nothing when something else would take
    /// it.</summary>
    IEnumerator Click(Button? button)
    {
        if (button == null) yield break;
        if (!Reachable(button))
        {
            var r = button.Owner.ScreenRect;
            var hit = World.Ui.Raycast(Middle(button.Owner));
            World.Services.Log.Log(
                $"autoplay: cannot press {button.Owner.Path} at {r}: " +
                $"{(hit == null ? "nothing takes the press there" : hit.Path + " is over it")}");
            yield break;
        }
        var p = Middle(button.Owner);
        World.Pointer.Press(p);
        yield return null;
        World.Pointer.Release(p);
        // The click runs at the start of the next frame, before this routine resumes.
        yield return null;
    }

    // The field taps, several a second, all made by one kept pair of steps: a tap has ended before the next begins.
    PressAndRelease? tap;

    IEnumerator Tap(Vector2 p) => (tap ??= new PressAndRelease(World)).At(p);

    /// <summary>A press at a point, and its release a frame later, as a routine's steps.</summary>
    sealed class PressAndRelease(World world) : IEnumerator
    {
        Vector2 at;
        int step;

        public PressAndRelease At(Vector2 p)
        {
            at = p;
            step = 0;
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0: world.Pointer.Press(at); return true;
                case 1: world.Pointer.Release(at); return true;
                default: return false;
            }
        }

        public void Reset() => step = 0;
    }

    static ScrollView? ListAround(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<ScrollView>() is { } list) return list;
        return null;
    }

    /// <summary>Turns the wheel over the list until the row is inside it, as a person scrolls to a row.</summary>
    void ScrollIntoView(ScrollView list, SceneObject row)
    {
        var view = list.Viewport.ScreenRect;
        var r = row.ScreenRect;
        float pixels = 0;
        if (list.Vertical)
        {
            if (r.Y < view.Y) pixels = view.Y - r.Y + 8;
            else if (r.Top > view.Top) pixels = -(r.Top - view.Top + 8);
        }
        else if (list.Horizontal)
        {
            // A sideways list shows what lies further right for positive lines.
            if (r.X < view.X) pixels = -(view.X - r.X + 8);
            else if (r.Right > view.Right) pixels = r.Right - view.Right + 8;
        }
        if (pixels == 0) return;
        World.Pointer.Move(Middle(list.Viewport));
        World.Pointer.Scroll(pixels / list.WheelStep);
    }

    static Vector2 Middle(SceneObject o)
    {
        var r = o.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>The button is shown and a press at its middle would reach it.</summary>
    bool Reachable(Button button)
    {
        if (!button.IsActiveAndEnabled) return false;
        var hit = World.Ui.Raycast(Middle(button.Owner));
        return hit != null && (hit == button.Owner || hit.IsChildOf(button.Owner));
    }

    Vector2? FreeFieldPoint()
    {
        foreach (var p in FieldPoints)
            if (World.Ui.Raycast(p) == null) return p;
        return null;
    }

    // ----- counting the purchases -----

    void Watch(DataManager? data)
    {
        if (watched != null)
        {
            watched.costMoneyAction -= OnSpent;
            watched.costIronAction -= OnSpent;
            watched.costDiamondAction -= OnSpent;
        }
        watched = data;
        if (data == null) return;
        data.costMoneyAction += OnSpent;
        data.costIronAction += OnSpent;
        data.costDiamondAction += OnSpent;
    }

    void OnSpent(BigValue before, BigValue after)
    {
        if (pendingKind == null) return;
        Count(pendingKind);
        pendingKind = null;
    }

    /// <summary>Told of every purchase counted: its kind and the real seconds since start.</summary>
    public event Action<string, double>? purchased;

    void Count(string kind)
    {
        if (!purchases.ContainsKey(kind))
            World.Services.Log.Log(string.Create(CultureInfo.InvariantCulture,
                $"autoplay: first {kind} at {Now / 60:0.0} min on stage {Record?.level}"));
        purchases[kind] = purchases.GetValueOrDefault(kind) + 1;
        purchaseCount++;
        var now = (float)Now;
        purchased?.Invoke(kind, now);
        var wait = now - lastPurchaseTime;
        if (wait > longestWaitForPurchase && wait >= LongWaitSeconds)
            World.Services.Log.Log(string.Create(CultureInfo.InvariantCulture,
                $"autoplay: the longest wait so far, {wait:0} s, ends at {now / 60:0.0} min on stage {Record?.level}"));
        longestWaitForPurchase = Math.Max(longestWaitForPurchase, wait);
        lastPurchaseTime = now;
    }

    /// <summary>One line for the end of a run: the stage reached and the purchases made.</summary>
    public string summary()
    {
        var record = Record;
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture,
            $"autoplay: stage {record?.level ?? 0} (highest {record?.maxLevel ?? 0}), {purchaseCount} purchases");
        if (purchases.Count > 0)
        {
            sb.Append(" (");
            var first = true;
            foreach (var (kind, count) in purchases)
            {
                if (!first) sb.Append(", ");
                first = false;
                sb.Append(CultureInfo.InvariantCulture, $"{kind} x{count}");
            }
            sb.Append(')');
        }
        sb.Append(CultureInfo.InvariantCulture,
            $", longest wait for a purchase {longestWaitForPurchase:0} s, {walls} walls, {casts} skill casts, {sales}" +
            $" sales, longest time without a new highest stage {longestWall:0} s (at stage {longestWallStage})");
        return sb.ToString();
    }
}
