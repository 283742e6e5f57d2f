namespace Wobbleton.Game.Platform;

/// <summary>The interface's own sounds: page and button feedback, mission progress, the revive countdown.</summary>
public enum InterfaceSound
{
    None,
    Click,
    PageAppear,
    PageDisappear,
    MissionProgress,
    MissionStar,
    SugarCollect,
    TickTock,
}
