using Wobbleton.Game.Platform;

namespace Wobbleton.Game.Tests.Spinner;

/// <summary>A rewarded-video service whose videos all end at once with the result the test chose.</summary>
internal sealed class ScriptedVideoService(ShowResult result) : IRewardedVideoService
{
    public ShowResult Result { get; set; } = result;

    public List<string> Shown { get; } = new();

    public void Initialize(string gameId, bool testMode)
    {
    }

    public bool IsReady(string placement) => true;

    public void Show(string placement, Action<ShowResult> onResult)
    {
        Shown.Add(placement);
        onResult(Result);
    }
}
