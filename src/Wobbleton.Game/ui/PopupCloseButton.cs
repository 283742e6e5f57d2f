using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;

namespace Wobbleton.Game.UI;

/// <summary>On a button: a tap closes the top popup of the scene's popup stack.</summary>
public sealed class PopupCloseButton : Behaviour
{
    [NonSerialized] private PopupManager? m_popupManager;

    protected override void Start()
    {
        m_popupManager = FindObjectOfType<PopupManager>();
        GetComponent<Button>()?.OnClick.AddListener(Close);
    }

    public void Close() => m_popupManager?.CloseTopPopup();
}
