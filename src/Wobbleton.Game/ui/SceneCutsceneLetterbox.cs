using Wobbleton.Game.Platform;

namespace Wobbleton.Game.UI;

/// <summary>The letterbox port of a run: the letterbox of whichever level's interface is up.</summary>
public sealed class SceneCutsceneLetterbox : ICutsceneLetterbox
{
    public void Appear() => IngameUIManager.Instance?.CutsceneUI?.Appear();

    public void Disappear() => IngameUIManager.Instance?.CutsceneUI?.Disappear();
}
