using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.World;

/// <summary>
/// A locked gate across the way. The walker reaching its volume while carrying the key (a carried object
/// marked with the gate's key number) hands the key over, and the gate plays its opening clip, whose events
/// sound, sparkle and report the mission. It opens once and stays open: a revive leaves it as it is, shut
/// before the key came, open after.
/// </summary>
public sealed class PuzzleKeyGate : Behaviour, ITriggerListener
{
    /// <summary>The opening the gate's pieces are built for; <c>m_width</c> widens or narrows it from there.</summary>
    public const float BuiltWidth = 3f;

    [Min(1)] private float m_width = BuiltWidth;
    private int m_keyIdentifier = 201;
    private GameObject? m_gateAnimation;
    private string m_openClip = "Open";
    private Transform?[] m_movedOut = [];
    private Transform?[] m_stretched = [];
    private BoxCollider? m_lockVolume;
    private EventList m_customEvents = new();

    [NonSerialized] private bool m_opened;

    public bool Opened => m_opened;

    protected override void Awake() => FitWidth();

    // Posts and hinges move out by half the change, the doors stretch along their length (each about its own
    // hinge, so a door still turns without skewing) and the volume spans the new opening.
    private void FitWidth()
    {
        float change = m_width - BuiltWidth;
        foreach (var piece in m_movedOut)
        {
            if (!piece.IsAlive())
                continue;
            var at = piece.LocalPosition;
            at.X += MathF.Sign(at.X) * change * 0.5f;
            piece.LocalPosition = at;
        }
        foreach (var door in m_stretched)
            if (door.IsAlive())
                door.LocalScale = new Vector3(door.LocalScale.X * m_width / BuiltWidth, door.LocalScale.Y, door.LocalScale.Z);
        if (m_lockVolume.IsAlive())
            m_lockVolume.Size = new Vector3(m_lockVolume.Size.X + change, m_lockVolume.Size.Y, m_lockVolume.Size.Z);
    }

    public void OnTriggerEnter(Collider other) => TryOpen(other);

    // The walker may already stand in the volume when the key reaches it (found right there, or after a revive).
    public void OnTriggerStay(Collider other) => TryOpen(other);

    private void TryOpen(Collider other)
    {
        if (m_opened || GameManager.Instance?.GameState != GameState.Ingame || !other.CompareTag(PlayerCharacter.PlayerTag))
            return;
        var player = PlayerCharacter.Instance;
        if (player is null || !CarriesKey(player))
            return;
        m_opened = true;
        // The key goes into the lock: the opening clip shows it there.
        player.EndCarry();
        WorldObjects.ClipPlayer(m_gateAnimation)?.Play(m_openClip);
        m_customEvents.Invoke();
    }

    private bool CarriesKey(PlayerCharacter player) =>
        player.IsCarryingObject && player.CarryObject is Component carried && carried.IsAlive() &&
        carried.GetComponent<TriggerableObject>() is { } mark && mark.IdentifierIndex == m_keyIdentifier;
}
