namespace Tessera;

/// <summary>How a video network's advert ended.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

/// <summary>The second advertising network: named placements that are ready or not, shown with a result callback.</summary>
public interface IVideoAdvertNetwork
{
    void Initialize(string gameId);
    bool IsInitialized { get; }
    bool IsReady(string placementId);
    bool IsShowing { get; }
    void Show(string placementId, Action<ShowResult> onResult);
}
