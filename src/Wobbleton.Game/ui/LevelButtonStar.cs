using Wobbleton.Engine.Core;

namespace Wobbleton.Game.UI;

/// <summary>One of a level button's three stars: the earned look or the empty one.</summary>
public sealed class LevelButtonStar : Behaviour
{
    private GameObject? m_active;
    private GameObject? m_deactive;

    public bool IsEarned => m_active.IsAlive() && m_active.ActiveSelf;

    public void SetActive(bool active)
    {
        m_active?.SetActive(active);
        m_deactive?.SetActive(!active);
    }
}
