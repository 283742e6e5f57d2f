using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;

namespace Wobbleton.Game.UI;

/// <summary>On a button: a tap opens its popup through the scene's popup stack.</summary>
public sealed class PopupOpenButton : Behaviour
{
    [Required] private Popup? m_popup;
    [NonSerialized] private PopupManager? m_popupManager;

    protected override void Start()
    {
        m_popupManager = FindObjectOfType<PopupManager>();
        GetComponent<Button>()?.OnClick.AddListener(OpenPopup);
    }

    public void OpenPopup()
    {
        if (m_popup is not null)
            m_popupManager?.OpenPopup(m_popup, false);
    }
}
