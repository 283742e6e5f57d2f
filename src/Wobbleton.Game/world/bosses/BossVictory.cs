using Wobbleton.Engine.Core;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.World;

/// <summary>The steps every boss's victory shares: the defeat reported, and the goal cage brought down to the walker.</summary>
public static class BossVictory
{
    public static void ReportDefeat() =>
        MissionManager.Instance?.ReportProgress(new MissionDefinition(MissionType.Defeat, MissionSubType.Defeat_Boss, 0, 1f), 1);

    /// <summary>Whether a mission is the one every boss's victory reports.</summary>
    public static bool IsDefeat(MissionType type, MissionSubType subType) =>
        type == MissionType.Defeat && subType == MissionSubType.Defeat_Boss;

    /// <summary>Starts the goal's lowering clip (faded in when <paramref name="fade"/> is above 0) at full speed.</summary>
    public static void LowerGoal(GameObject? goalAnimator, string lowerClip, VariateAnimationSpeed? variator, float fade)
    {
        var player = WorldObjects.ClipPlayer(goalAnimator);
        if (fade > 0f)
            player?.CrossFade(lowerClip, fade);
        else
            player?.Play(lowerClip);
        // The cage may sway at a random speed while it hangs; coming down it moves at the clip's own pace.
        if (variator.IsAlive())
            variator.SetSpeed(1f);
    }

    /// <summary>Frees the goal from the rig that lowered it, so it stays where it landed.</summary>
    public static void DetachGoal(GameObject? goal)
    {
        if (goal.IsAlive())
            goal.Transform.SetParent(null, true);
    }
}
