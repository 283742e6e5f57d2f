namespace Wobbleton.Game.Platform;

/// <summary>The rewarded-video advertising service, with named placements.</summary>
public interface IRewardedVideoService
{
    void Initialize(string gameId, bool testMode);

    bool IsReady(string placement);

    /// <summary>Shows a video of the placement; <paramref name="onResult"/> is called once, on the main thread, when it ends.</summary>
    void Show(string placement, Action<ShowResult> onResult);
}
