/*
 * Appends a word for each requested sound to one list, so that tests can check which sounds came
 * and in what order.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.Tests.Player;

/// <summary>The walker's sounds, written down instead of played.</summary>
internal sealed class RecordingAudio : Behaviour, ICharacterAudio
{
    public readonly List<string> Played = new();

    public void PlayStep() => Played.Add("step");

    public void PlayDash() => Played.Add("dash");

    /// <summary>
    /// Adds the cause's enum name, as in "dead NotOnGround".
    /// </summary>
    public void PlayDead(PlayerCharacter.DeathCause cause) => Played.Add("dead " + cause);

    public void PlayBump() => Played.Add("bump");

    public void PlayRandomFootstep() => Played.Add("footstep");
}
