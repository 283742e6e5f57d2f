using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;

namespace Wobbleton.Game.Platform;

/// <summary>One row of a game-services page: a title, a line of detail, a value, a progress bar and a done look.</summary>
public sealed class GameServicesRow : Behaviour
{
    private Text? m_title;
    private Text? m_detail;
    private Text? m_value;
    /// <summary>The bar's fill, stretched from the left by the progress.</summary>
    private RectTransform? m_barFill;
    private GameObject? m_doneLook;
    private GameObject? m_openLook;

    public string Title => m_title?.Value ?? "";
    public string Detail => m_detail?.Value ?? "";
    public string Value => m_value?.Value ?? "";
    public bool ShowsDone => m_doneLook.IsAlive() && m_doneLook.ActiveSelf;

    public void Set(string title, string detail, string value)
    {
        if (m_title is not null)
            m_title.Value = title;
        if (m_detail is not null)
            m_detail.Value = detail;
        if (m_value is not null)
            m_value.Value = value;
    }

    /// <summary>Fills the bar to <paramref name="fraction"/> (0 to 1) and shows the done look at 1.</summary>
    public void SetProgress(float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        if (m_barFill is not null)
            m_barFill.AnchorMax = new System.Numerics.Vector2(fraction, m_barFill.AnchorMax.Y);
        m_doneLook?.SetActive(fraction >= 1f);
        m_openLook?.SetActive(fraction < 1f);
    }
}
