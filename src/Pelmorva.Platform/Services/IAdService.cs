/*
 * Sets the contract for video advertisements: Initialize, Load and Show return nothing, and each
 * takes a listener whose callbacks report the outcome. Load and show callbacks carry the placement
 * id, so one listener can tell several placements apart.
 */
namespace Pelmorva.Platform.Services;

public enum AdShowCompletion { Skipped, Completed, Unknown }

public interface IAdInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(string error, string message);
}

public interface IAdLoadListener
{
    void OnAdLoaded(string placementId);
    void OnAdFailedToLoad(string placementId, string error, string message);
}

public interface IAdShowListener
{
    void OnShowFailure(string placementId, string error, string message);
    void OnShowStart(string placementId);
    void OnShowClick(string placementId);
    /// <summary>
    /// Skipped arrives here too, so check the completion before treating the advertisement as
    /// watched.
    /// </summary>
    void OnShowComplete(string placementId, AdShowCompletion completion);
}

/// <summary>The video advertisement service: initialise, load a placement, show it.</summary>
public interface IAdService
{
    bool IsInitialized { get; }
    void Initialize(string gameId, bool testMode, bool perPlacementLoading, IAdInitializationListener listener);
    void Load(string placementId, IAdLoadListener listener);
    void Show(string placementId, IAdShowListener listener);
}
