using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Platform;

/// <summary>
/// Base of the local provider's pages: a popup spawned over the scene that opens through the scene's popup
/// stack (so the back key and the page below behave as for the game's own popups) and lists rows spawned
/// from templates, top to bottom.
/// </summary>
public abstract class GameServicesPage : Popup
{
    private protected RectTransform? m_list;
    private protected Text? m_playerText;
    [Engine.Content.Min(0)] private protected float m_rowSpacing = 16f;
    [NonSerialized] private bool m_openWhenReady;
    [NonSerialized] private float m_nextRowTop;

    /// <summary>The rows shown now, top first.</summary>
    public List<GameServicesRow> Rows { get; } = new();

    /// <summary>Fills the page and opens it; a page spawned this frame opens once it has started.</summary>
    protected void OpenFilled()
    {
        ClearRows();
        Fill();
        if (m_playerText is not null && LocalGameServices.Records is { } records)
            m_playerText.Value = "Signed in as " + records.PlayerName;
        if (ReadyToOpen)
            OpenThroughStack();
        else
            m_openWhenReady = true;
    }

    /// <summary>Fills the open page again, as it shows now.</summary>
    protected void Refill()
    {
        ClearRows();
        Fill();
    }

    /// <summary>Adds this page's rows with <see cref="AddRow"/>.</summary>
    protected abstract void Fill();

    protected override void StartStep()
    {
        base.StartStep();
        if (!m_openWhenReady)
            return;
        m_openWhenReady = false;
        OpenThroughStack();
    }

    /// <summary>The page's close button.</summary>
    public void CloseFromButton()
    {
        if (m_popupManager is not null && m_popupManager.Top == this)
            m_popupManager.CloseTopPopup();
        else
            Close();
    }

    protected GameServicesRow? AddRow(GameObject? template)
    {
        if (template is null || m_list is null)
            return null;
        var row = Instantiate(template, m_list.Transform).GetComponent<GameServicesRow>();
        if (row is null)
            return null;
        if (row.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchorMin = new Vector2(0.5f, 1f);
            rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.AnchoredPosition = new Vector2(0f, -m_nextRowTop);
            m_nextRowTop += rect.SizeDelta.Y + m_rowSpacing;
        }
        Rows.Add(row);
        return row;
    }

    private void OpenThroughStack()
    {
        if (m_popupManager is not null)
            m_popupManager.OpenPopup(this, popSelf: false);
        else
            Open();
    }

    private void ClearRows()
    {
        foreach (var row in Rows)
            if (row.IsAlive())
                Destroy(row.GameObject);
        Rows.Clear();
        m_nextRowTop = 0f;
    }
}
