using System.Numerics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.World;

namespace Wobbleton.Game.Tests.Puzzles;

/// <summary>
/// The repository's presses keep the promise their lamps make: a walker who sets off as the lamp pops out and
/// stands under the stack once it is up is left alone for over five seconds, and squished only when the stack
/// comes down.
/// </summary>
public sealed class PressBeatTests
{
    // How low the stack's middle is when its box reaches the walker's height.
    private const float SquishingHeight = 1.75f;

    public static TheoryData<string> Presses => new() { "PlatePress", "SiteHammer" };

    [Theory]
    [MemberData(nameof(Presses))]
    public void After_its_lamp_pops_out_the_press_spares_the_walker_under_it_until_the_stack_comes_down(string template)
    {
        using var level = WorldLevel.Playing(null, l => l.AddContent(template, new Vector3(12f, 0f, 0f)));
        var press = WorldLevel.Live(template).Transform;
        var lamp = WorldLevel.Live(template + "/GoLight").Transform;
        var spot = WorldLevel.Live(template + "/GoSpot").Transform;
        var head = WorldLevel.Live(template + "/Head").Transform;
        level.Walker.RunUntil(() => Vector3.Distance(lamp.Position, spot.Position) < 0.05f, 900);

        // The second a walker takes to reach the stack from where it waits.
        level.Walker.RunSeconds(1f);
        Assert.True(head.LocalPosition.Y > SquishingHeight);
        press.Position = level.Player.Transform.Position with { Y = 0f };
        level.Walker.Body.WakeUp();
        int frames = level.Walker.RunUntil(() => level.Manager.GameState != GameState.Ingame, 900);

        Assert.InRange(1f + frames * LevelFixture.Frame, 5f, 7f);
        Assert.True(head.LocalPosition.Y < SquishingHeight);
    }
}
