using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Player;

/// <summary>The big text that names the cause of a death.</summary>
public sealed class DeathCauseEffect : Behaviour
{
    private GameObject? m_content;

    /// <summary>Shows the text for <paramref name="cause"/>; the words and their animation come with the death handling.</summary>
    public void Animate(PlayerCharacter.DeathCause cause) => m_content?.SetActive(true);
}
