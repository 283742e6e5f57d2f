using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Spinner;

/// <summary>A glow over the part of the wheel the player should look at next.</summary>
public sealed class SpinnerHighlighter : Behaviour
{
    private Spinner.Highlight m_type;

    public Spinner.Highlight Type => m_type;
}
