using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.World;

/// <summary>
/// The foot of a <see cref="PilePuzzle"/>: a walker reaching its volume while carrying an object marked with
/// its number puts the object down, and the pile grows by one stage. A full pile takes nothing more, so a
/// spare object stays with the walker. Nothing here is undone by a revive: what was piled stays piled.
/// </summary>
public sealed class PileDropZone : Behaviour, ITriggerListener
{
    private PilePuzzle? m_pile;
    private int m_objectIdentifier = 364;
    private AudioClipData? m_dropAudio;

    public void OnTriggerEnter(Collider other) => TryDrop(other);

    // The walker may already stand in the volume when it picks the object up right beside the pile.
    public void OnTriggerStay(Collider other) => TryDrop(other);

    private void TryDrop(Collider other)
    {
        if (!m_pile.IsAlive() || m_pile.IsComplete || GameManager.Instance?.GameState != GameState.Ingame ||
            !other.CompareTag(PlayerCharacter.PlayerTag))
            return;
        var player = PlayerCharacter.Instance;
        if (player is null || !CarriesMarkedObject(player))
            return;
        player.EndCarry();
        WorldSounds.PlayAt(m_dropAudio, Transform.Position);
        m_pile.AddToPile();
    }

    private bool CarriesMarkedObject(PlayerCharacter player) =>
        player.IsCarryingObject && player.CarryObject is Component carried && carried.IsAlive() &&
        carried.GetComponent<TriggerableObject>() is { } mark && mark.IdentifierIndex == m_objectIdentifier;
}
