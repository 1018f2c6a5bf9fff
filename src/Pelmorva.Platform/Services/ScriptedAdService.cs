namespace Pelmorva.Platform.Services;

/// <summary>An advertisement service that answers at once, as a script says: for tests and the headless host.</summary>
public sealed class ScriptedAdService : IAdService
{
    /// <summary>What the next shows end with; when empty, <see cref="DefaultCompletion"/>.</summary>
    public Queue<AdShowCompletion> NextCompletions { get; } = new();
    public AdShowCompletion DefaultCompletion { get; set; } = AdShowCompletion.Completed;
    public bool FailInitialize { get; set; }
    public bool FailLoad { get; set; }
    public bool FailShow { get; set; }
    public bool IsInitialized { get; private set; }
    public int ShowCount { get; private set; }
    public List<string> Calls { get; } = new();

    public void Initialize(string gameId, bool testMode, bool perPlacementLoading, IAdInitializationListener listener)
    {
        Calls.Add($"init {gameId}");
        if (FailInitialize) { listener.OnInitializationFailed("INTERNAL_ERROR", "scripted failure"); return; }
        IsInitialized = true;
        listener.OnInitializationComplete();
    }

    public void Load(string placementId, IAdLoadListener listener)
    {
        Calls.Add($"load {placementId}");
        if (FailLoad || !IsInitialized) listener.OnAdFailedToLoad(placementId, "NO_FILL", "scripted failure");
        else listener.OnAdLoaded(placementId);
    }

    public void Show(string placementId, IAdShowListener listener)
    {
        Calls.Add($"show {placementId}");
        if (FailShow || !IsInitialized) { listener.OnShowFailure(placementId, "NOT_READY", "scripted failure"); return; }
        ShowCount++;
        listener.OnShowStart(placementId);
        listener.OnShowComplete(placementId, NextCompletions.Count > 0 ? NextCompletions.Dequeue() : DefaultCompletion);
    }
}
