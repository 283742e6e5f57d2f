using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.Tests.UI;

/// <summary>A trigger volume for a test course: it kills the walker that enters it, or completes the level.</summary>
internal sealed class LevelTrigger : Behaviour, ITriggerListener
{
    public bool Goal { get; set; }

    public void OnTriggerEnter(Collider other) => Hit(other);

    // A walker revived inside the volume is caught as soon as it plays again.
    public void OnTriggerStay(Collider other) => Hit(other);

    private void Hit(Collider other)
    {
        if (!other.CompareTag(PlayerCharacter.PlayerTag) || GameManager.Instance is not { GameState: GameState.Ingame } manager)
            return;
        if (Goal)
            manager.OnLevelCompleted();
        else
            PlayerCharacter.Instance?.Die(PlayerCharacter.DeathCause.Burnt);
    }

    /// <summary>A trigger box across the course with its centre at <paramref name="at"/>, on the ground.</summary>
    public static LevelTrigger Place(string name, System.Numerics.Vector3 at, bool goal)
    {
        var go = new GameObject(name);
        go.Transform.Position = at with { Y = at.Y + 0.8f };
        var box = go.AddComponent<BoxCollider>();
        box.Size = new System.Numerics.Vector3(8f, 2f, 1f);
        box.IsTrigger = true;
        var trigger = go.AddComponent<LevelTrigger>();
        trigger.Goal = goal;
        return trigger;
    }
}
