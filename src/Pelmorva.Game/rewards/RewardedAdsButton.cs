using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;

namespace Pelmorva.Game;

/// <summary>Every reward the game pays for a video goes through <see cref="ShowAd"/>: the reward runs once the video
/// has been watched to its end, on the first frame more than half a second after the service said so, and only once.
/// The component keeps one rewarded video loaded (retrying every 20 s) and tells whether one is ready
/// (<see cref="loadSuccess"/>). One per scene; all its times are real seconds since start.</summary>
public sealed class RewardedAdsButton : SingleInstance<RewardedAdsButton>, IAdLoadListener, IAdShowListener
{
    public string _androidAdUnitId = "Rewarded_Android";
    public string _iOsAdUnitId = "Rewarded_iOS";
    /// <summary>The placement in use, chosen by the device's platform when the component is created.</summary>
    public string _adUnitId = "";
    /// <summary>A rewarded video is loaded and can be shown now.</summary>
    public bool loadSuccess;
    /// <summary>When the reload check last ran.</summary>
    public float refreshTime;
    /// <summary>The reward of a video watched to its end, waiting to be paid.</summary>
    public Action? after5Action;
    /// <summary>When the finished video was reported.</summary>
    public float actionStartTime;
    /// <summary>Debug switch: rewards are paid at once, without a video.</summary>
    public bool skipAd;
    /// <summary>The reward of the video being shown.</summary>
    public Action? _action;

    IDebugLog Log => World.Services.Log;

    protected override void Awoken()
    {
        _adUnitId = World.Services.Device.Platform == DevicePlatform.IOS ? _iOsAdUnitId : _androidAdUnitId;
    }

    protected override void Update()
    {
        var now = (float)World.Clock.RealTimeSinceStart;
        if (now - refreshTime > 20f)
        {
            refreshTime = now;
            if (!loadSuccess) LoadAd();
        }
        if (after5Action != null && now - actionStartTime > 0.5f)
        {
            // Taken off before it runs: whatever the reward does, it cannot be paid twice.
            var reward = after5Action;
            after5Action = null;
            reward();
        }
    }

    /// <summary>Shows the rewarded video and pays <paramref name="action"/> once it has been watched to its end.
    /// Without a loaded video nothing happens and the reward is dropped; callers that tell the player so test
    /// <see cref="loadSuccess"/> first. With <see cref="skipAd"/> on, the reward is paid at once.</summary>
    public void ShowAd(Action action)
    {
        if (skipAd)
        {
            action();
            return;
        }
        if (!loadSuccess) return;
        _action = action;
        World.Services.Ads.Show(_adUnitId, this);
    }

    /// <summary>Asks the service for a video, once it is up.</summary>
    public void LoadAd()
    {
        if (AdsInitializer.instance is not { isReady: true }) return;
        Log.Routine("Loading Ad: " + _adUnitId);
        World.Services.Ads.Load(_adUnitId, this);
    }

    public void OnAdLoaded(string placementId)
    {
        loadSuccess = true;
        lastFailure = null;
    }

    public void OnAdFailedToLoad(string placementId, string error, string message)
    {
        Failed($"Error loading Ad Unit {placementId}: {error} - {message}",
            $"no reward video could be loaded ({error}: {message})");
        loadSuccess = false;
    }

    public void OnShowFailure(string placementId, string error, string message)
    {
        Failed($"Error showing Ad Unit {placementId}: {error} - {message}",
            $"the reward video could not be shown ({error}: {message})");
        loadSuccess = false;
    }

    // The last failure told in plain words: a load retried every 20 s with videos switched off fails the same way each
    // time.
    string? lastFailure;

    /// <summary>A failure of the video service: its full line (with the service's placement name) for tracing, and for
    /// a player's log the plain one, once until the failure changes or a video loads.</summary>
    void Failed(string line, string plain)
    {
        Log.Routine(line);
        if (plain == lastFailure) return;
        lastFailure = plain;
        Log.Log(plain);
    }

    public void OnShowStart(string placementId) { }

    public void OnShowClick(string placementId) { }

    public void OnShowComplete(string placementId, AdShowCompletion completion)
    {
        if (placementId != _adUnitId || completion != AdShowCompletion.Completed) return;
        Log.Log("Rewarded video watched to the end");
        // The reward is handed on once: a second report of the same video finds nothing left to pay.
        if (_action != null)
        {
            after5Action = _action;
            _action = null;
            actionStartTime = (float)World.Clock.RealTimeSinceStart;
            StatsUtils.videoWatched();
            if (DataManager.instance != null) AchiPanel.addAchiByType(AchiType.WatchADs, 1);
        }
        loadSuccess = false;
        World.Services.Ads.Load(_adUnitId, this);
    }
}
