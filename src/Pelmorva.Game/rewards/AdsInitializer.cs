using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;

namespace Pelmorva.Game;

/// <summary>Starts the video service when the game starts and asks again every 15 s until it is up; once it is,
/// the rewarded video is loaded at once. One per scene.</summary>
public sealed class AdsInitializer : SingleInstance<AdsInitializer>, IAdInitializationListener
{
    /// <summary>The service's project identifiers, set by the scene's configuration.</summary>
    public string _androidGameId = "";
    public string _iOsGameId = "";
    public bool _testMode = true;
    public bool _enablePerPlacementMode = true;
    /// <summary>The identifier used at the last start-up request.</summary>
    public string _gameId = "";
    /// <summary>True once the service reported that it started; never reset.</summary>
    public bool isReady;
    /// <summary>Real seconds since start when the retry check last ran.</summary>
    public float refreshTime;

    protected override void Start() => InitializeAds();

    protected override void Update()
    {
        var now = (float)World.Clock.RealTimeSinceStart;
        if (now - refreshTime <= 15f) return;
        refreshTime = now;
        if (!isReady) InitializeAds();
    }

    public void InitializeAds()
    {
        _gameId = World.Services.Device.Platform == DevicePlatform.IOS ? _iOsGameId : _androidGameId;
        World.Services.Ads.Initialize(_gameId, _testMode, _enablePerPlacementMode, this);
    }

    public void OnInitializationComplete()
    {
        isReady = true;
        RewardedAdsButton.instance?.LoadAd();
    }

    public void OnInitializationFailed(string error, string message) =>
        World.Services.Log.Log($"Video service start failed: {error} - {message}");
}
