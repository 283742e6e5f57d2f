using Wobbleton.Engine.Core;

namespace Wobbleton.Game.UI;

/// <summary>The menu's star total and sugar balance at the top, sliding in and out with the main page.</summary>
public sealed class MainMenuCurrencyHUD : Behaviour
{
    private GameObject? m_animator;
    private string m_appearClip = "";
    private string m_disappearclip = "";

    public void Show() => MenuClips.Play(m_animator, m_appearClip);

    public void Hide() => MenuClips.Play(m_animator, m_disappearclip);
}
