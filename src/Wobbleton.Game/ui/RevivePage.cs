using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.UI;

/// <summary>The page that offers a revive after a death.</summary>
public sealed class RevivePage : Behaviour
{
    [Required] private GameObject? m_content;

    public bool IsOpen { get; private set; }

    /// <summary>Shows the page; its offer, prices and countdown come with the level-end pages.</summary>
    public void Open()
    {
        IsOpen = true;
        m_content?.SetActive(true);
    }

    public void Close()
    {
        IsOpen = false;
        m_content?.SetActive(false);
    }
}
