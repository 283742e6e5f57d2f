/*
 * Checks what a MissionDefinition derives from its type, sub type and count: the label, the
 * picture, the icon's scale and whether icon and count are shown. Values outside the enumerations
 * are cast in to show that they are logged and do not throw. Each test has its own Runtime, and
 * those that expect an empty log count on the run starting with one.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Tests.Progression;

public sealed class MissionDefinitionTests : IDisposable
{
    // Pictures come from the running game's icon sheet, so every case runs inside a run.
    private readonly Runtime m_runtime = new();

    public void Dispose() => m_runtime.Dispose();

    /// <summary>
    /// The count is shown for 2 and 3 but not for 0 and 1. The label follows the type, except for
    /// Custom, where each sub type has its own. The scale can differ within one type: Defeat gives
    /// 1.3 for the toaster and 1.4 for the boss.
    /// </summary>
    [Theory]
    [InlineData(MissionType.FinishLevel, MissionSubType.None, 1, "Rescue Friends", false, false, 1f)]
    [InlineData(MissionType.Collect, MissionSubType.Collectible_SugarCube, 3, "Collect", true, true, 1f)]
    [InlineData(MissionType.Collect, MissionSubType.Collectible_SugarCube, 0, "Collect", true, false, 1f)]
    [InlineData(MissionType.Find, MissionSubType.Find_Key, 0, "Find", true, false, 1.2f)]
    [InlineData(MissionType.Find, MissionSubType.Find_Lollipop, 2, "Find", true, true, 1.2f)]
    [InlineData(MissionType.Defeat, MissionSubType.Defeat_Toaster, 1, "Defeat", true, false, 1.3f)]
    [InlineData(MissionType.Defeat, MissionSubType.Defeat_Boss, 1, "Defeat", true, false, 1.4f)]
    [InlineData(MissionType.Dash, MissionSubType.Dash_WineBottle, 2, "Dash", true, true, 1.4f)]
    [InlineData(MissionType.Physics, MissionSubType.Physics_SodaCan, 2, "Kick", true, true, 1f)]
    [InlineData(MissionType.Custom, MissionSubType.Custom_OpenGate, 0, "Open the Gate", false, false, 1f)]
    [InlineData(MissionType.Custom, MissionSubType.Custom_GrillTurnOff, 0, "Put out the Grill", false, false, 1f)]
    public void Presentation_follows_type_sub_type_and_count(MissionType type, MissionSubType subType, int count,
        string text, bool showIcon, bool showCount, float scale)
    {
        var mission = new MissionDefinition(type, subType, count, 1f);

        Assert.Equal(text, mission.Text);
        Assert.Equal(showIcon, mission.ShowIcon);
        Assert.Equal(showCount, mission.ShowCount);
        Assert.Equal(scale, mission.IconScaleFactor);
        Assert.Empty(Log.Entries);
    }

    [Theory]
    [InlineData(MissionSubType.None, null)]
    [InlineData(MissionSubType.Collectible_SugarCube, "Mission_Icon_SugarCube_01")]
    [InlineData(MissionSubType.Physics_GymBottle, "Mission_Icon_Drinking_Bottle_01")]
    [InlineData(MissionSubType.Dash_CoffeeCup, "Mission_Icon_CoffeeCup_01")]
    [InlineData(MissionSubType.Defeat_LawnMover, "Mission_Icon_Lawn_Mower_01")]
    [InlineData(MissionSubType.Defeat_ConreteMixer, "Mission_Icon_Conrete_Mixer_01")]
    [InlineData(MissionSubType.Custom_DryRoom, null)]
    public void Icon_is_the_sub_types_picture(MissionSubType subType, string? picture)
    {
        // The sub type alone decides the picture: the Dash, Defeat and Physics ones are paired
        // with Collect here and still get their own.
        var type = subType is MissionSubType.Custom_DryRoom ? MissionType.Custom : MissionType.Collect;

        var mission = new MissionDefinition(type, subType, 1, 1f);

        Assert.Equal(picture, mission.Sprite?.Name);
    }

    [Fact]
    public void Every_sub_type_with_an_icon_finds_its_picture_in_the_sheet()
    {
        // Making the mission already looks up its picture, so the objects can be thrown away. The
        // message for a sub type that has no picture at all is worded differently and is not
        // matched below.
        foreach (var subType in Enum.GetValues<MissionSubType>())
            _ = new MissionDefinition(MissionType.Collect, subType, 1, 1f);

        Assert.DoesNotContain(Log.Entries, e => e.Message.StartsWith("Couldn't find Sprite: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Type_outside_the_enumeration_is_logged_and_leaves_the_label()
    {
        // 42 is no mission type, so the label stays empty and the icon hidden, yet the picture is
        // found because it comes from the sub type.
        var mission = new MissionDefinition((MissionType)42, MissionSubType.Find_Key, 0, 1f);

        Assert.True(Log.Contains("Couldn't find Text Mission Parameter for 42"));
        Assert.Equal("", mission.Text);
        Assert.False(mission.ShowIcon);
        Assert.Equal("Mission_Icon_Key_01", mission.Sprite?.Name);
    }

    [Theory]
    [InlineData(MissionType.Collect, true)]
    [InlineData(MissionType.Custom, false)]
    public void Sub_type_without_picture_is_logged_unless_the_mission_is_custom(MissionType type, bool logged)
    {
        // 999 is no sub type, so neither case gets a sprite. Custom missions may go without a
        // picture, as Custom_DryRoom does, so only Collect logs it.
        var mission = new MissionDefinition(type, (MissionSubType)999, 1, 1f);

        Assert.Equal(logged, Log.Contains("Couldn't find Sprite Mission Parameter for 999"));
        Assert.Null(mission.Sprite);
    }

    [Fact]
    public void Unknown_picture_name_is_logged_and_gives_none()
    {
        // Asks for a picture by name directly and gets the message whose prefix the test over all
        // sub types looks for.
        Assert.Null(MissionDefinition.GetSpriteFromArray("Mission_Icon_Unicorn_01"));
        Assert.True(Log.Contains("Couldn't find Sprite: Mission_Icon_Unicorn_01"));
    }
}
