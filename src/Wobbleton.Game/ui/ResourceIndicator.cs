/*
 * Writes the sugar balance into a text and listens for balance changes only between enable and
 * disable.
 */
using System.Globalization;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.UI;

/// <summary>The sugar balance as a plain number, following every change while shown.</summary>
public sealed class ResourceIndicator : Behaviour
{
    private Text? m_text;
    /// <summary>
    /// Kept in a field so that Add and Remove get the same delegate instance.
    /// </summary>
    [NonSerialized] private readonly Action m_updateText;

    public ResourceIndicator() => m_updateText = UpdateText;

    protected override void Start() => UpdateText();

    protected override void OnEnable()
    {
        // Changes made while disabled were not heard, so the text is refreshed here.
        UpdateText();
        ResourceManager.OnSCAmountChanged.Add(m_updateText);
    }

    protected override void OnDisable() => ResourceManager.OnSCAmountChanged.Remove(m_updateText);

    private void UpdateText()
    {
        if (m_text is not null)
            m_text.Value = ResourceManager.CurrentSCAmount.ToString(CultureInfo.InvariantCulture);
    }
}
