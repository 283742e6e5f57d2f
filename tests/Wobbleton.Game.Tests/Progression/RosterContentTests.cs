/*
 * Checks the character library that the Init scene creates, using a fresh HostWorld for each test.
 * Shipped reads the items from CharacterLibrary.Instance, so the world has to be built first. The
 * tests look at unlock types, model structure and materials, and hold for a roster of any length
 * from eight up.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Flow;

namespace Wobbleton.Game.Tests.Progression;

/// <summary>The roster the start-up scene ships with, as the character page and the walker will use it.</summary>
public sealed class RosterContentTests : IDisposable
{
    private readonly HostWorld m_world = new("Init");

    public void Dispose() => m_world.Dispose();

    private static CharacterLibraryItem[] Shipped() => CharacterLibrary.Instance!.Characters;

    [Fact]
    public void First_character_is_free_and_current_on_a_fresh_install()
    {
        // Here frames are run before reading, because the current character is checked as well as
        // the roster itself.
        m_world.RunFrames(5);
        var items = Shipped();

        Assert.True(items.Length >= 8);
        Assert.Equal(UnlockType.Free, items[0].Unlock);
        Assert.Same(items[0].Character, CharacterLibrary.CurrentCharacter);
        Assert.True(SaveData.IsCharacterUnlocked(items[0]));
    }

    [Fact]
    public void Unlock_types_cover_free_ad_sugar_and_the_value_2()
    {
        var unlocks = Shipped().Select(i => (int)i.Unlock).ToHashSet();

        // The first argument is the required subset, so further unlock types in the roster do not
        // fail the test.
        Assert.Superset(new HashSet<int> { (int)UnlockType.Free, (int)UnlockType.Ad, 2, (int)UnlockType.SC }, unlocks);
    }

    [Fact]
    public void Every_character_is_a_walkable_model_with_its_own_name_and_key()
    {
        var items = Shipped();

        // The template's object name completes the unlock key, so two characters must never share one.
        Assert.Equal(items.Length, items.Select(i => i.Character!.Name).Distinct().Count());
        foreach (var item in items)
        {
            var model = item.Character!;
            Assert.False(string.IsNullOrWhiteSpace(item.Name));
            Assert.Equal(model.Name, model.GetComponent<Character>()!.CharacterName);
            Assert.NotNull(model.GetComponent<CharacterAnimController>());
            // Sorting removes the dependence on hierarchy order. The list must then be exactly one
            // left and one right leg, so a missing or third pivot fails.
            var legs = model.GetComponentsInChildren<LegPivotPoint>(includeInactive: true).Select(l => l.LegSide).ToList();
            Assert.Equal([LegPivotPoint.Side.Left, LegPivotPoint.Side.Right], legs.Order());
        }
    }

    [Fact]
    public void Characters_differ_in_colour_and_do_not_share_materials()
    {
        var items = Shipped();
        var torsoColours = items.Select(i => TorsoOf(i.Character!).Material.Color).ToList();

        Assert.Equal(items.Length, torsoColours.Distinct().Count());
        // Death tints a character's materials; a material shared with another model would tint that one too.
        var materials = items.SelectMany(i => i.Character!.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            .Select(r => r.Material).ToList();
        // This counts renderers, not characters, so two parts of the same model may not share a
        // material either.
        Assert.Equal(materials.Count, materials.Distinct().Count());
    }

    /// <summary>
    /// The path is a requirement on the shipped models: the colour test needs a MeshRenderer at
    /// exactly this place in the hierarchy.
    /// </summary>
    private static MeshRenderer TorsoOf(GameObject model) =>
        model.Transform.Find("Hop/Body/Torso")!.GameObject.GetComponent<MeshRenderer>()!;
}
