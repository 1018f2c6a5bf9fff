using System.Collections;
using System.Globalization;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The steady player's rounds beyond the upgrade tabs: the achievements claimed, the beginner gifts and the
/// video offers taken, the missions run, the shop's packs bought, and the mine sold once its shares are worth the
/// restart. Each round opens its window or tab with the button a person presses, presses the rows' own buttons,
/// reads the tips it gets and closes what it opened.</summary>
public sealed partial class AutoPlayer
{
    /// <summary>Real seconds between two visits of the achievements, the missions and the shop's packs.</summary>
    public float roundSeconds = 30f;
    /// <summary>Real seconds between two gold packs watched for in the shop: a steady player watches one now and then,
    /// not one after another.</summary>
    public float shopClipSeconds = 600f;
    /// <summary>Diamonds kept back from the shop's packs, for the diamond skills and clones still to come.</summary>
    public int packReserve = 1000;
    /// <summary>The player buys clones up to this many.</summary>
    public int clonesWanted = 4;

    /// <summary>Mine sales made.</summary>
    public int sales;
    /// <summary>Video rewards taken: gifts, offers, shop packs and claims watched for.</summary>
    public int videosWatched;
    /// <summary>Achievement tiers claimed, missions collected.</summary>
    public int claims, missionsCollected;

    /// <summary>When each milestone was first reached, in real seconds since start: "stage 10", "first boss",
    /// "stage 50", "stage 100", "first sale", "second sale".</summary>
    public readonly Dictionary<string, double> milestones = new(StringComparer.Ordinal);
    /// <summary>The longest time without a new highest stage so far (a sale starts the count again), in real
    /// seconds, and the highest stage the player stood at during it.</summary>
    public double longestWall;
    public int longestWallStage;
    int bestSinceSale;
    double lastRise;

    // The first rounds come after the first half minute of play, one decision apart.
    double lastAchievements, lastMissions = 1, lastPacks = 2, lastShopClip = double.NegativeInfinity;

    bool ClipReady => RewardedAdsButton.instance is { loadSuccess: true, _action: null, after5Action: null }
        && RewardClipPanel.instance is not { isPlaying: true };

    void Milestone(string name)
    {
        if (milestones.TryAdd(name, Now))
            World.Services.Log.Log(
                string.Create(CultureInfo.InvariantCulture, $"autoplay: {name} at {Now / 60:0.0} min"));
    }

    /// <summary>Keeps the milestones and the longest time spent without a new highest stage.</summary>
    void NoticeProgress()
    {
        var record = Record;
        if (record == null) return;
        var best = record.maxLevel;
        if (best < bestSinceSale)
        {
            // A sale: the climb starts again from its first stage.
            bestSinceSale = best;
            lastRise = Now;
            return;
        }
        CheckWall();
        if (best == bestSinceSale) return;
        bestSinceSale = best;
        lastRise = Now;
        if (best >= 10) Milestone("stage 10");
        if (best > 10) Milestone("first boss");
        if (best >= 50) Milestone("stage 50");
        if (best >= 100) Milestone("stage 100");
    }

    void CheckWall()
    {
        var wall = Now - lastRise;
        if (wall <= longestWall) return;
        longestWall = wall;
        longestWallStage = bestSinceSale;
    }

    // ----- the mine sale -----

    /// <summary>The shares the sale offers now would at least double the shares the player has had from sales (those
    /// held and those spent on the shop's goods): the first sale comes at stage 100, each later one once the stage
    /// pays as much again.</summary>
    bool SaleDue()
    {
        var record = Record;
        if (record == null || ShopTab.instance == null || !MineSale.canSell(record)) return false;
        var had = (long)record.guf;
        var goods = ShopGoods.list(record);
        for (var i = 0; i < goods.Count; i++)
            had += (long)goods[i].level * ShopGoods.price(i, ShopTab.instance.gufPrice);
        return MineSale.shares(record) >= Math.Max(1, had);
    }

    IEnumerator SellTheMine()
    {
        var shop = ShopTab.instance!;
        var bar = DownPanel.instance;
        var stage = Record!.level;
        yield return OpenAndFind(bar?.btns_shopButton, shop.viewport_content_shopItem1_sellButton, shop.scrollbar);
        yield return Click(shop.viewport_content_shopItem1_sellButton);
        for (var f = 0; f < 90 && !(MsgBoxUI.instance is { msgType: 2 } b0 && b0.openUI.isShow && !b0.openUI.IsAnimating
            && Reachable(b0.comfirm_yesButton)); f++)
            yield return null;
        if (MsgBoxUI.instance is not { msgType: 2 } box || !box.openUI.isShow) yield break;
        var salesBefore = Record!.guf;
        yield return Click(box.comfirm_yesButton);
        if (Record!.guf == salesBefore) yield break;
        sales++;
        Milestone(sales switch { 1 => "first sale", 2 => "second sale", _ => "sale " + sales });
        World.Services.Log.Log(string.Create(CultureInfo.InvariantCulture,
            $"autoplay: sold the mine at stage {stage} for {Record.guf - salesBefore} shares ({Record.guf} held)"));
        // The climb starts again: whatever wall the player stood back from is gone.
        farming = false;
        stepBackDue = false;
        wallStage = 0;
        wallHp = BigValue.Zero;
        watchedOre = null;
        if (Record.autoNextLevel != 1 && MainMenuPanel.instance is { } hud)
            yield return Click(hud.levelText_autoNextButton);
    }

    // ----- rewards -----

    /// <summary>One round of rewards a decision: a video offer on screen first (it goes in 22 s), else the gifts while
    /// a clip is ready, else, in turn, the achievements, the missions and the shop's packs when their time is
    /// due.</summary>
    IEnumerator TakeRewards()
    {
        if (ClipReady && ShownOffer() is { } offer)
        {
            yield return TakeOffer(offer);
            yield break;
        }
        if (ClipReady && GiftsWaiting() && MainMenuPanel.instance is { } hud && Reachable(hud.giftButton))
        {
            yield return TakeGifts(hud.giftButton);
            yield break;
        }
        if (Now - lastAchievements >= roundSeconds)
        {
            lastAchievements = Now;
            yield return ClaimAchievements();
            yield break;
        }
        if (Now - lastMissions >= roundSeconds)
        {
            lastMissions = Now;
            yield return RunMissions();
            yield break;
        }
        if (Now - lastPacks >= roundSeconds)
        {
            lastPacks = Now;
            yield return BuyPacks();
        }
    }

    /// <summary>Waits while a reward clip plays or its reward is still to come, then reads the tip it
    /// brought.</summary>
    IEnumerator WatchTheClip()
    {
        var since = Now;
        // The clip starts on the press; give it a frame to say so.
        yield return null;
        while (Now - since < ClipPatience && (RewardClipPanel.instance is { isPlaying: true }
            || RewardedAdsButton.instance is { _action: not null } or { after5Action: not null }))
            yield return null;
        yield return ReadTips();
    }

    /// <summary>Closes the tips standing over the game (each reward tells of itself).</summary>
    IEnumerator ReadTips()
    {
        for (var i = 0; i < 5; i++)
        {
            // A tip fades in before its button takes presses; a press during the fade would leave it standing.
            for (var f = 0; f < 90 && MsgBoxUI.instance is { } b && b.openUI.isShow
                && (b.openUI.IsAnimating || !Reachable(b.msgType == 2 ? b.comfirm_noButton : b.tip_closeButton)); f++)
                yield return null;
            if (MsgBoxUI.instance is not { } box || !box.Owner.ActiveInHierarchy || !box.openUI.isShow) yield break;
            yield return Click(box.msgType == 2 ? box.comfirm_noButton : box.tip_closeButton);
            for (var f = 0; f < 60 && box.openUI.IsAnimating; f++) yield return null;
        }
    }

    /// <summary>Waits for a window's fade or slide to end.</summary>
    static IEnumerator Still(OpenUI window)
    {
        for (var f = 0; f < 90 && window.IsAnimating; f++) yield return null;
    }

    /// <summary>Presses <paramref name="opener"/> (a HUD or bar button) and waits until <paramref name="target"/> can
    /// be pressed, scrolling <paramref name="list"/> to it; at most a second and a half.</summary>
    IEnumerator OpenAndFind(Button? opener, Button target, ScrollView? list)
    {
        if (!Reachable(target) && opener != null)
        {
            if (!Reachable(opener) && ListAround(opener.Owner) is { } bar)
            {
                ScrollIntoView(bar, opener.Owner);
                yield return null;
            }
            yield return Click(opener);
        }
        yield return Settle(target, list);
    }

    /// <summary>Waits for a window's or tab's fade and slide to end with <paramref name="target"/> in reach.</summary>
    IEnumerator Settle(Button target, ScrollView? list)
    {
        var last = new RectangleF(float.NaN, 0, 0, 0);
        for (var i = 0; i < 90; i++)
        {
            var r = target.Owner.ScreenRect;
            if (target.IsActiveAndEnabled && r == last)
            {
                if (Reachable(target)) yield break;
                if (list != null) ScrollIntoView(list, target.Owner);
            }
            last = r;
            yield return null;
        }
    }

    IEnumerator Close(OpenUI window, Button? close)
    {
        yield return Still(window);
        if (!window.isShow) yield break;
        var button = close ?? window.CloseButton;
        if (button == null) yield break;
        for (var i = 0; i < 60 && window.isShow && !Reachable(button); i++) yield return null;
        yield return Click(button);
        // Let the window fade out before the next press.
        for (var i = 0; i < 60 && window.Owner.ActiveInHierarchy && window.isShow; i++) yield return null;
    }

    /// <summary>The video offer that is on screen with time left on its fill.</summary>
    Button? ShownOffer()
    {
        if (AdPanel.instance is not { } ads) return null;
        for (var i = 0; i < ads.btns.Count && i < ads.foreImages.Count; i++)
            if (ads.foreImages[i].FillAmount > 0.05f && ads.btns[i].Owner.Position == ads.pos1
                && Reachable(ads.btns[i]))
                return ads.btns[i];
        return null;
    }

    IEnumerator TakeOffer(Button offer)
    {
        yield return Click(offer);
        for (var f = 0; f < 90 && !(MsgBoxUI.instance is { msgType: 2 } b0 && b0.openUI.isShow && !b0.openUI.IsAnimating
            && Reachable(b0.comfirm_yesButton)); f++)
            yield return null;
        if (MsgBoxUI.instance is not { msgType: 2 } box || !box.openUI.isShow) yield break;
        yield return Click(box.comfirm_yesButton);
        yield return WatchTheClip();
        videosWatched++;
    }

    /// <summary>A gift of the tier is still to take, or its diamonds are due (as when the window was never
    /// opened).</summary>
    bool GiftsWaiting()
    {
        if (GiftPanel.instance is not { } panel || Record is not { } record) return false;
        var list = record.GiftPoList;
        if (list.Count <= (int)GiftType.Total) return true;
        for (var i = 0; i < (int)GiftType.Total; i++)
            if (list[i].status == 0) return true;
        return panel.totalIsDue();
    }

    /// <summary>Takes the beginner gifts, one clip each, and the tier's diamonds once all five are taken.</summary>
    IEnumerator TakeGifts(Button giftButton)
    {
        var panel = GiftPanel.instance!;
        yield return Click(giftButton);
        var list = panel.scrollView.GetComponent<ScrollView>();
        for (var f = 0; f < 60 && !(panel.openUI.isShow && panel.GiftItemList.Count > 0); f++) yield return null;
        yield return Still(panel.openUI);
        foreach (var item in panel.GiftItemList.ToArray())
        {
            if (!panel.openUI.isShow) break;
            if (item.def.giftType == GiftType.Total)
            {
                if (!item.getButton.IsInteractable) continue;
                yield return Settle(item.getButton, list);
                yield return Click(item.getButton);
                claims++;
                yield return ReadTips();
                continue;
            }
            if (item.po.status != 0 || !item.aDButton.IsActiveAndEnabled) continue;
            if (!ClipReady) break;
            yield return Settle(item.aDButton, list);
            yield return Click(item.aDButton);
            yield return WatchTheClip();
            if (item.po.status != 0) videosWatched++;
        }
        yield return Close(panel.openUI, panel.up_closeButton);
    }

    /// <summary>Claims every achievement tier that is due, with a clip for five times the diamonds while one is
    /// ready.</summary>
    IEnumerator ClaimAchievements()
    {
        if (AchiPanel.instance is not { } panel || MainMenuPanel.instance is not { } hud || !Reachable(hud.achvButton))
            yield break;
        yield return Click(hud.achvButton);
        var list = panel.scrollView.GetComponent<ScrollView>();
        for (var f = 0; f < 60 && !(panel.openUI.isShow && panel.AchiItemList.Count > 0); f++) yield return null;
        yield return Still(panel.openUI);
        foreach (var item in panel.AchiItemList.ToArray())
        {
            for (var n = 0; n < 10 && item.isDue && panel.openUI.isShow; n++)
            {
                var watch = ClipReady;
                var button = watch ? item.aDButton : item.getButton;
                yield return Settle(button, list);
                var before = item.achiPo.gainCount;
                yield return Click(button);
                if (watch) yield return WatchTheClip();
                if (item.achiPo.gainCount == before) break;
                claims++;
                if (watch) videosWatched++;
            }
        }
        yield return Close(panel.openUI, panel.up_closeButton);
    }

    /// <summary>The missions: a clone bought while diamonds allow and no diamond skill waits for them, finished
    /// missions collected, and offered ones started while clones are idle (diamonds, then iron, then gold).</summary>
    IEnumerator RunMissions()
    {
        if (MissionTab.instance is not { } tab || Record is not { } record) yield break;
        var header = tab.viewport_content_missionHeaderItem_buyButton;
        var list = BarButtons.ListOf(tab);
        yield return OpenAndFind(BarButtons.OpenerOf(tab), header, list);
        if (!Reachable(header)) yield break;
        // The rows redraw once a second while the tab is shown: a job that ended turns into a reward to collect.
        for (var f = 0; f < 70; f++) yield return null;
        if (record.fens < clonesWanted && record.diamond > new BigValue(tab.getFensPrice()) && !DiamondSkillWaiting())
        {
            var fens = record.fens;
            yield return Settle(header, list);
            yield return Click(header);
            if (record.fens > fens) Count("clone 1");
        }
        foreach (var item in tab.itemList.ToArray())
        {
            if (item.missionPo.status != 3 || !item.Owner.ActiveSelf) continue;
            yield return Settle(item.getButton, list);
            yield return Click(item.getButton);
            if (item.missionPo.status == 0) missionsCollected++;
            yield return ReadTips();
        }
        var order = tab.itemList.Where(i => i.missionPo.status == 1 && i.Owner.ActiveSelf)
            .OrderBy(i => i.missionDef.gainType switch
            {
                GainType.Diamond => 0,
                GainType.IronFact => 1,
                GainType.GlodFact => 2,
                _ => 3,
            })
            .ToArray();
        foreach (var item in order)
        {
            if (record.fens - record.MissionPoList.Count(p => p.status == 2) <= 0) break;
            yield return Settle(item.getButton, list);
            yield return Click(item.getButton);
            yield return ReadTips();
        }
    }

    /// <summary>An unlearned diamond skill is on offer that the diamonds held do not buy yet.</summary>
    bool DiamondSkillWaiting()
    {
        if (SkillTab.instance is not { } tab) return false;
        foreach (var item in tab.itemList)
            if (item.Owner.ActiveSelf && item.skill is { costType: CostType.Diamond } && !item.learned) return true;
        return false;
    }

    /// <summary>The shop's first row: the gold pack for a clip now and then, and the gold and iron packs for the
    /// diamonds beyond the reserve once no clone or diamond skill is wanted.</summary>
    IEnumerator BuyPacks()
    {
        if (ShopTab.instance is not { } shop || Record is not { } record || DownPanel.instance is not { } bar)
            yield break;
        var clip = ClipReady && Now - lastShopClip >= shopClipSeconds;
        var spare =
            record.diamond > new BigValue(packReserve + 100) && record.fens >= clonesWanted && !DiamondSkillWaiting();
        if (!clip && !spare) yield break;
        yield return OpenAndFind(bar.btns_shopButton, shop.viewport_content_shopItem0_moneyButton, shop.scrollbar);
        if (clip && Reachable(shop.viewport_content_shopItem0_adButton))
        {
            lastShopClip = Now;
            var before = record.money;
            yield return Click(shop.viewport_content_shopItem0_adButton);
            yield return WatchTheClip();
            if (record.money > before) { videosWatched++; Count("pack 3"); }
        }
        if (spare)
        {
            // Iron while the bonds are what the gold cannot buy, else gold: one pack of each kind a round.
            var diamonds = record.diamond;
            yield return Click(shop.viewport_content_shopItem0_moneyButton);
            if (record.diamond < diamonds) Count("pack 1");
            yield return ReadTips();
            diamonds = record.diamond;
            if (record.diamond > new BigValue(packReserve + 100))
                yield return Click(shop.viewport_content_shopItem0_ironButton);
            if (record.diamond < diamonds) Count("pack 2");
            yield return ReadTips();
        }
    }

    // ----- the run at a glance -----

    /// <summary>The run now. The damage per second by source: the bullets' and mages' shares of the damage line, the
    /// learned skills' casts spread over their cooldowns (cast as soon as ready), and the taps.</summary>
    public AutoplaySample sample()
    {
        var record = Record ?? new SaveDataPo();
        BigValue dps = BigValue.Zero, bullets = BigValue.Zero, mages = BigValue.Zero, skills = BigValue.Zero,
            taps = BigValue.Zero;
        if (DataManager.instance != null)
        {
            dps = FormulaUtils.calcDps();
            var b = Sum(FormulaUtils.firingBulletKinds()) / new BigValue(4);
            var m = Sum(GameController.instance?.MfsPrefabList) / new BigValue(5);
            var d = b + m;
            if (d > BigValue.Zero)
            {
                bullets = dps * b / d;
                mages = dps * m / d;
            }
            if (SkillTab.instance is { } tab)
                foreach (var item in tab.itemList)
                    if (item.learned && item.skill is { } s)
                        skills += dps * new BigValue(AutoplayPlan.CastSeconds(s.skillType, s.dmgFact, s.leftTime)
                            / (s.baseCooldown + 1));
            taps = new BigValue(FormulaUtils.calcPointAtk() * (double)tapsPerSecond);
        }
        var groups = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (kind, n) in purchases)
        {
            var g = AutoplaySample.Group(kind);
            groups[g] = groups.GetValueOrDefault(g) + n;
        }
        return new AutoplaySample(Now, record.level, record.maxLevel, dps, bullets, mages, skills, taps,
            record.money, record.iron, record.diamond, record.guf, sales, purchaseCount, groups);
    }

    static BigValue Sum(IReadOnlyList<IDpsFigure>? figures)
    {
        var sum = BigValue.Zero;
        if (figures == null) return sum;
        for (var i = 0; i < figures.Count; i++) sum += figures[i].dpsDamage;
        return sum;
    }
}
