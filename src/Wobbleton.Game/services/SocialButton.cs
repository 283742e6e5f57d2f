/*
 * Routes a button tap to one of the social manager's pages, chosen by m_type. Awake hooks Open to
 * the Button on the same object. Open does nothing while there is no SocialManager instance, and
 * the manager in turn shows its pages only to a signed-in player.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Services;

/// <summary>On a button: opens the provider's achievement list, all leaderboards, or the current level's leaderboard.</summary>
public sealed class SocialButton : Behaviour
{
    public enum Type
    {
        Achievements = 0,
        Leaderboards = 1,
        SpecificLeaderboard = 2,
    }

    private Type m_type;
    [NonSerialized] private readonly Action m_open;

    public SocialButton() => m_open = Open;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(m_open);

    public void Open()
    {
        var social = SocialManager.Instance;
        if (social is null)
            return;
        switch (m_type)
        {
            case Type.Achievements:
                social.ShowAchievementsUI();
                break;
            case Type.Leaderboards:
                social.ShowLeaderboardUI();
                break;
            case Type.SpecificLeaderboard:
                // With no current level the request still goes out, carrying None as the board.
                social.ShowLeaderboardUI(GameManager.CurrentLevel?.LeaderID ?? LeaderboardID.ID.None);
                break;
        }
    }
}
