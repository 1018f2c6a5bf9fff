namespace Pelmorva.Platform.Services;

/// <summary>A video service without a network: the game plays a short reward clip of its own in its window.
/// Starting up and loading a placement report success after a short delay, as a real service would; a loaded
/// placement can be shown, which starts a clip of <see cref="ClipSeconds"/>. A clip watched to its end reports
/// completed and uses the placement up (it must be loaded again); a clip closed early reports skipped and the
/// placement stays loaded. With videos switched off every load reports a failure; a service made without videos
/// (<c>videosAllowed</c> false, as a command line may ask) never has any, whatever the switch says.
/// <para>The service keeps no clock of its own: whoever plays the clips calls <see cref="Tick"/> every frame with the
/// real time since start, and every delay and clip is measured on that time. A headless run therefore finishes its
/// clips on its virtual time.</para></summary>
public sealed class RewardClipAdService(bool videosAllowed = true) : IAdService
{
    /// <summary>Seconds from the request until the service reports that it started.</summary>
    public double InitializeDelay { get; init; } = 0.5;
    /// <summary>Seconds from a load request until it is answered.</summary>
    public double LoadDelay { get; init; } = 1.0;
    /// <summary>How long a clip plays.</summary>
    public double ClipSeconds { get; init; } = 6.0;

    /// <summary>False for a service made without videos: the switch cannot turn them on.</summary>
    public bool VideosAllowed { get; } = videosAllowed;
    bool switchedOn = true;

    /// <summary>When false, loads fail and nothing can be shown.</summary>
    public bool VideosOn => VideosAllowed && switchedOn;
    public bool IsInitialized { get; private set; }
    /// <summary>The real time of the last <see cref="Tick"/>.</summary>
    public double Now { get; private set; }

    /// <summary>The clip being shown, or null.</summary>
    public RewardClip? Playing { get; private set; }

    readonly List<(double due, IAdInitializationListener listener)> pendingInits = new();
    readonly List<(double due, string placement, IAdLoadListener listener)> pendingLoads = new();
    // Loaded placements, with the listener that was told so (it hears of a loss when videos are switched off).
    readonly Dictionary<string, IAdLoadListener> loaded = new();
    IAdShowListener? showListener;

    public void Initialize(string gameId, bool testMode, bool perPlacementLoading, IAdInitializationListener listener)
    {
        if (IsInitialized) { listener.OnInitializationComplete(); return; }
        pendingInits.Add((Now + InitializeDelay, listener));
    }

    public void Load(string placementId, IAdLoadListener listener) =>
        pendingLoads.Add((Now + LoadDelay, placementId, listener));

    public void Show(string placementId, IAdShowListener listener)
    {
        if (!VideosOn) { listener.OnShowFailure(placementId, "NOT_READY", "videos are switched off"); return; }
        if (Playing != null)
        {
            listener.OnShowFailure(placementId, "ALREADY_SHOWING", "a video is being shown");
            return;
        }
        if (!loaded.ContainsKey(placementId))
        {
            listener.OnShowFailure(placementId, "NOT_READY", "no video is loaded");
            return;
        }
        Playing = new RewardClip(placementId, Now, ClipSeconds);
        showListener = listener;
        listener.OnShowStart(placementId);
    }

    /// <summary>Switches videos on or off. Off: the loaded placements are lost, and their listeners hear it as a
    /// failed load, so no one offers a video that cannot be shown; a clip playing now plays on.</summary>
    public void SetVideosOn(bool on)
    {
        var was = VideosOn;
        switchedOn = on;
        if (VideosOn || !was) return;
        var lost = loaded.ToArray();
        loaded.Clear();
        foreach (var (placement, listener) in lost)
            listener.OnAdFailedToLoad(placement, "NO_FILL", "videos are switched off");
    }

    /// <summary>Closes the clip being shown before its end: reported as skipped. False when none plays.</summary>
    public bool Close()
    {
        if (Playing is not { } clip) return false;
        Finish(clip, AdShowCompletion.Skipped);
        return true;
    }

    /// <summary>Moves the service to <paramref name="now"/> (real seconds since start): answers the requests that
    /// are due and ends a clip that has played to its end. Reports reach their listeners from here.</summary>
    public void Tick(double now)
    {
        if (now > Now) Now = now;
        for (var i = 0; i < pendingInits.Count;)
        {
            if (pendingInits[i].due > Now) { i++; continue; }
            var listener = pendingInits[i].listener;
            pendingInits.RemoveAt(i);
            IsInitialized = true;
            listener.OnInitializationComplete();
        }
        for (var i = 0; i < pendingLoads.Count;)
        {
            if (pendingLoads[i].due > Now) { i++; continue; }
            var (_, placement, listener) = pendingLoads[i];
            pendingLoads.RemoveAt(i);
            if (!IsInitialized)
                listener.OnAdFailedToLoad(placement, "NOT_INITIALIZED", "the video service has not started");
            else if (!VideosOn) listener.OnAdFailedToLoad(placement, "NO_FILL", "videos are switched off");
            else
            {
                loaded[placement] = listener;
                listener.OnAdLoaded(placement);
            }
        }
        if (Playing is { } clip && Now - clip.StartedAt >= clip.Seconds)
        {
            loaded.Remove(clip.Placement);
            Finish(clip, AdShowCompletion.Completed);
        }
    }

    void Finish(RewardClip clip, AdShowCompletion completion)
    {
        var listener = showListener;
        Playing = null;
        showListener = null;
        listener?.OnShowComplete(clip.Placement, completion);
    }
}

/// <summary>A reward clip being shown: its placement, when it started (real seconds since start) and how long it
/// plays.</summary>
public sealed record RewardClip(string Placement, double StartedAt, double Seconds)
{
    /// <summary>How far the clip has played at <paramref name="now"/>, from 0 to 1.</summary>
    public double Progress(double now) => Seconds <= 0 ? 1 : Math.Clamp((now - StartedAt) / Seconds, 0, 1);

    /// <summary>Whole seconds left at <paramref name="now"/>, rounded up.</summary>
    public int SecondsLeft(double now) => (int)Math.Ceiling(Math.Max(0, Seconds - (now - StartedAt)) - 1e-9);
}
