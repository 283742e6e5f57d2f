using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.World;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Puzzles;

/// <summary>
/// The repository's Remote on a small floor, in the level whose mission is to press it: stepping on its button
/// switches the television on once (button down, screen lit and playing, sparkles, the mission reported once),
/// and a revive leaves the television as it was, an unpressed remote still ready to press.
/// </summary>
public sealed class RemoteTests
{
    private const string RemoteLevel = "Ep003Level002";

    private static WorldLevel Level() =>
        WorldLevel.Playing(RemoteLevel, level => level.AddContent("Remote", new Vector3(0f, 0f, 12f)));

    private static void PressButton(WorldLevel level) => level.StepOn("Remote/Button");

    private static void AssertOn(bool on)
    {
        Assert.Equal(!on, WorldLevel.Shown("Remote/Button/CapUp"));
        Assert.Equal(on, WorldLevel.Shown("Remote/Button/CapDown"));
        Assert.Equal(!on, WorldLevel.Shown("Remote/Television/ScreenOff"));
        Assert.Equal(on, WorldLevel.Shown("Remote/Television/ScreenOn"));
    }

    [Fact]
    public void The_button_switches_the_television_on_once_and_reports_the_mission_once()
    {
        using var level = Level();
        int remoteReports = 0;
        MissionManager.OnMissionUpdated.Add(e => remoteReports += e.Pair.InitialMission.SubType == MissionSubType.Custom_PressRemote ? 1 : 0);
        AssertOn(false);
        Assert.False(level.Mission(MissionType.Custom).Completed);

        PressButton(level);

        AssertOn(true);
        Assert.True(level.Mission(MissionType.Custom).Completed);
        Assert.Equal(1, remoteReports);
        Assert.True(WorldLevel.Live<ParticleSystem>("Remote/Television/Sparkles").IsPlaying);
        var screen = WorldObjects.ClipPlayer(GameObject.Find("Remote/Television/ScreenOn"));
        Assert.NotNull(screen);
        Assert.True(screen.IsClipPlaying("Show"));
        Assert.Equal(1, level.Sounds.Count("Fanfare at"));

        // A second press does nothing: the television is already on.
        PressButton(level);
        Assert.Equal(1, level.Sounds.Count("Fanfare at"));
        Assert.Equal(1, remoteReports);
    }

    public static TheoryData<bool> Pressed => new() { false, true };

    [Theory]
    [MemberData(nameof(Pressed))]
    public void A_revive_leaves_the_television_as_it_was_and_an_unpressed_remote_can_still_be_pressed(bool pressedBefore)
    {
        using var level = Level();
        if (pressedBefore)
            PressButton(level);

        level.DieReviveAndPlayOn();

        AssertOn(pressedBefore);
        Assert.Equal(pressedBefore, level.Mission(MissionType.Custom).Completed);
        PressButton(level);
        AssertOn(true);
        Assert.True(level.Mission(MissionType.Custom).Completed);
        Assert.Equal(1, level.Sounds.Count("Fanfare at"));
    }
}
