using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.UI;

namespace Wobbleton.Game.UI;

/// <summary>
/// On a button: the platform's back key (Escape on desktop) presses it, unless the rectangle
/// <c>m_overlapRect</c> is shown over it.
/// </summary>
public sealed class BackButton : Behaviour
{
    private RectTransform? m_overlapRect;

    protected override void Update()
    {
        if (GameInput.BackKeyDown)
            PressedBackButton();
    }

    public void PressedBackButton()
    {
        var button = GetComponent<Button>();
        if (button is null || !button.Enabled)
            return;
        if (m_overlapRect.IsAlive() && GetComponent<RectTransform>() is { } own &&
            m_overlapRect.GameObject.ActiveInHierarchy && Overlaps(own.LocalRect, m_overlapRect.LocalRect))
            return;
        button.Press();
    }

    private static bool Overlaps(Engine.Rendering.UiRect a, Engine.Rendering.UiRect b)
    {
        var overlap = a.Intersect(b);
        return overlap.Width > 0f && overlap.Height > 0f;
    }
}
