using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Platform;

/// <summary>
/// Rewarded videos that work offline: a full-screen page (the template "RewardedVideo") plays a five-second
/// card with a countdown and reports Finished, or Skipped when the player closes it, or Failed when it cannot
/// show. With <see cref="VideoMode.Fail"/> or <see cref="VideoMode.Skip"/> every video ends that way at once.
/// </summary>
public sealed class LocalRewardedVideoService(VideoMode mode = VideoMode.Play) : IRewardedVideoService
{
    public const string PageTemplate = "RewardedVideo";

    public VideoMode Mode { get; } = mode;

    public bool Initialized { get; private set; }

    public void Initialize(string gameId, bool testMode) => Initialized = true;

    public bool IsReady(string placement) => placement.Length > 0;

    public void Show(string placement, Action<ShowResult> onResult)
    {
        if (Mode != VideoMode.Play)
        {
            onResult(Mode == VideoMode.Fail ? ShowResult.Failed : ShowResult.Skipped);
            return;
        }
        var template = Templates.Load(PageTemplate);
        var page = template is null ? null : EngineObject.Instantiate(template).GetComponent<RewardedVideoPage>();
        if (page is null)
        {
            onResult(ShowResult.Failed);
            return;
        }
        page.Play(placement, onResult);
    }
}
