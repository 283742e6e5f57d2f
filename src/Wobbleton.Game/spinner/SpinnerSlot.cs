using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Game.Spinner;

/// <summary>One slot of a spinner ring: the label that shows what it pays.</summary>
public sealed class SpinnerSlot : Behaviour
{
    private TextMesh? m_text;

    public string Label => m_text?.Text ?? "";

    public void SetText(string text)
    {
        if (m_text is not null)
            m_text.Text = text;
    }
}
