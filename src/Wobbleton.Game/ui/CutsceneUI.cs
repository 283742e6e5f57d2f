/*
 * Shows the letterbox content at once with its appear clip, and hides it only after the disappear
 * clip has finished. m_hiding holds the pending hide so that a later Appear or Disappear can
 * cancel it.
 */
using System.Collections;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Platform;

namespace Wobbleton.Game.UI;

/// <summary>The bars that frame the picture during a cutscene, sliding in and out.</summary>
public sealed class CutsceneUI : Behaviour, ICutsceneLetterbox
{
    [Required] private GameObject? m_content;
    private GameObject? m_animator;
    private string m_letterboxAppear = "";
    private string m_letterboxDisappear = "";
    [NonSerialized] private Sequence? m_hiding;

    public bool IsShown => m_content.IsAlive() && m_content.ActiveSelf;

    public void Appear()
    {
        // A hide still waiting for its clip would otherwise switch the content off under the new
        // appearance.
        StopSequence(m_hiding);
        m_content?.SetActive(true);
        Player()?.Play(m_letterboxAppear);
    }

    public void Disappear()
    {
        StopSequence(m_hiding);
        m_hiding = StartSequence(DisappearSequence());
    }

    private IClipPlayer? Player() => m_animator.IsAlive() ? Runtime.Current.Services.GetOn<IClipPlayer>(m_animator) : null;

    private IEnumerator DisappearSequence()
    {
        var player = Player();
        // Without a player, or when Play returns false, the wait is skipped and the content is
        // hidden at once.
        if (player is not null && player.Play(m_letterboxDisappear))
            while (player.IsPlaying)
                yield return null;
        m_content?.SetActive(false);
        m_hiding = null;
    }
}
