namespace Pelmorva.Platform.Services;

/// <summary>An advertisement service that answers as a script says: for tests and the headless host.
/// By default it answers at once; with <see cref="HoldLoads"/> or <see cref="HoldShows"/> a load or a show stays open
/// until the test ends it (<see cref="FinishLoads"/>, <see cref="FinishShow"/>), as a real video takes its
/// time.</summary>
public sealed class ScriptedAdService : IAdService
{
    /// <summary>What the next shows end with; when empty, <see cref="DefaultCompletion"/>.</summary>
    public Queue<AdShowCompletion> NextCompletions { get; } = new();
    public AdShowCompletion DefaultCompletion { get; set; } = AdShowCompletion.Completed;
    public bool FailInitialize { get; set; }
    public bool FailLoad { get; set; }
    public bool FailShow { get; set; }
    /// <summary>Loads wait for <see cref="FinishLoads"/> instead of answering at once.</summary>
    public bool HoldLoads { get; set; }
    /// <summary>Shows start and then wait for <see cref="FinishShow"/> instead of ending at once.</summary>
    public bool HoldShows { get; set; }
    public bool IsInitialized { get; private set; }
    public int ShowCount { get; private set; }
    public List<string> Calls { get; } = new();

    readonly List<(string placement, IAdLoadListener listener)> heldLoads = new();
    readonly List<(string placement, IAdShowListener listener)> heldShows = new();

    /// <summary>Loads asked for and not answered yet.</summary>
    public int PendingLoads => heldLoads.Count;
    /// <summary>Shows started and not ended yet.</summary>
    public int PendingShows => heldShows.Count;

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
        if (HoldLoads) { heldLoads.Add((placementId, listener)); return; }
        AnswerLoad(placementId, listener);
    }

    void AnswerLoad(string placementId, IAdLoadListener listener)
    {
        if (FailLoad || !IsInitialized) listener.OnAdFailedToLoad(placementId, "NO_FILL", "scripted failure");
        else listener.OnAdLoaded(placementId);
    }

    /// <summary>Answers every held load, as <see cref="FailLoad"/> says now.</summary>
    public void FinishLoads()
    {
        var loads = heldLoads.ToArray();
        heldLoads.Clear();
        foreach (var (placement, listener) in loads) AnswerLoad(placement, listener);
    }

    public void Show(string placementId, IAdShowListener listener)
    {
        Calls.Add($"show {placementId}");
        if (FailShow || !IsInitialized)
        {
            listener.OnShowFailure(placementId, "NOT_READY", "scripted failure");
            return;
        }
        ShowCount++;
        listener.OnShowStart(placementId);
        if (HoldShows) { heldShows.Add((placementId, listener)); return; }
        listener.OnShowComplete(placementId, NextCompletions.Count > 0 ? NextCompletions.Dequeue() : DefaultCompletion);
    }

    /// <summary>Ends the oldest held show with <paramref name="completion"/>, reported for
    /// <paramref name="asPlacement"/> when given (a report that names another placement).</summary>
    public void FinishShow(AdShowCompletion completion, string? asPlacement = null)
    {
        if (heldShows.Count == 0) throw new InvalidOperationException("no show is open");
        var (placement, listener) = heldShows[0];
        heldShows.RemoveAt(0);
        listener.OnShowComplete(asPlacement ?? placement, completion);
    }
}
