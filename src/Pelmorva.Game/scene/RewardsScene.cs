using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The scene's reward pieces: the video service's starter and the rewarded video and the reward windows, each
/// laid out beside its component.</summary>
public static class RewardsScene
{
    /// <summary>The video service's project identifiers. The game's own clip service does not need them; they are
    /// what a service with an account would be started with.</summary>
    public const string AndroidGameId = "5200001";
    public const string IosGameId = "5200002";

    /// <summary>The video service's starter and the rewarded video, which every video reward goes through.</summary>
    public static void BuildVideo(World world)
    {
        var ads = world.CreateObject("Ads");
        var init = ads.AddComponent<AdsInitializer>();
        init._androidGameId = AndroidGameId;
        init._iOsGameId = IosGameId;
        ads.AddComponent<RewardedAdsButton>();
        world.CreateObject("AchiCounter").AddComponent<AchiCounter>();
    }

    /// <summary>The sign-in and the offline earnings (in this order: the offline window waits for the sign-in),
    /// the achievements and the gift packs, in the side windows' layer; the video offers on the main screen.</summary>
    public static void BuildWindows(World world)
    {
        var templates = RewardLayout.Templates(world);
        SignPanel.Build(world);
        OfflinePanel.Build(world);
        AchiPanel.Build(world, templates);
        GiftPanel.Build(world, templates);
        AdPanel.Build(world);
    }

    /// <summary>After the HUD and the bar are built: the HUD's achievements and gift buttons open their windows, and
    /// the mission tab joins the bar's tabs.</summary>
    public static void BindHud(World world, MainMenuPanel hud, DownPanel bar)
    {
        hud.achvButton.OnClick.Add(() => AchiPanel.instance?.open());
        hud.giftButton.OnClick.Add(() => GiftPanel.instance?.open());
        SignAgain.Build(world, hud);
        bar.tabPrefabList.Add(MissionTab.Template(world));
        // The language outlives a scene built anew on another record; its windows are found through their instances,
        // so one hook serves every scene.
        MyI18N.Instance.changeAction -= Relabel;
        MyI18N.Instance.changeAction += Relabel;
    }

    /// <summary>A change of language (in the settings, which open over any window) writes the reward windows that are
    /// up and the mission tab's header again, so no text that follows the language keeps the other one.</summary>
    static void Relabel()
    {
        if (SignPanel.instance is { openUI.isShow: true } sign) sign.renderAuto();
        if (OfflinePanel.instance is { openUI.isShow: true } offline) offline.renderAuto();
        if (AchiPanel.instance is { openUI.isShow: true } achievements) achievements.relabel();
        if (GiftPanel.instance is { openUI.isShow: true } gifts) gifts.relabel();
        MissionTab.instance?.relabel();
    }
}
