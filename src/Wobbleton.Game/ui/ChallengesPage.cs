using Wobbleton.Engine.Core;

namespace Wobbleton.Game.UI;

/// <summary>The menu's page of walk challenges: one card each, read afresh every time the page opens.</summary>
public sealed class ChallengesPage : Popup
{
    [NonSerialized] private readonly List<ChallengeCard> m_cards = new();

    protected override void StartStep()
    {
        base.StartStep();
        (m_content ?? GameObject).GetComponentsInChildren(m_cards, includeInactive: true);
    }

    public override void Open()
    {
        base.Open();
        foreach (var card in m_cards)
            card.Refresh();
    }
}
