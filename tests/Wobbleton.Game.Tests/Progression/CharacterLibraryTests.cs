/*
 * Checks how the saved index picks the current character, how a second library gives way to the
 * first, and when a character counts as usable. The test class is created anew for each test, so
 * each one has its own ProgressionWorld, disposed afterwards. Results are read through the static
 * members of SaveData and CharacterLibrary.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Tests.Progression;

public sealed class CharacterLibraryTests : IDisposable
{
    private readonly ProgressionWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    public void Library_makes_the_saved_character_current(int savedIndex, int expected)
    {
        SaveData.SetCurrentCharacterIndex(savedIndex);

        var library = Roster.CreateLibrary("Pip", "Bolt", "Mops", "Tilly");

        Assert.Same(library.Characters[expected].Character, CharacterLibrary.CurrentCharacter);
        // Indexes 4 and -1 lie outside the four characters and make the first one current, but the
        // saved value stays as it was.
        Assert.Equal(savedIndex, SaveData.GetCurrentCharacterIndex());
    }

    [Fact]
    public void Library_survives_scene_loads_and_keeps_the_first_instance()
    {
        var library = Roster.CreateLibrary("Pip");
        var second = Roster.CreateLibrary("Bolt");
        m_world.RunFrames();

        Assert.True(library.GameObject.SurvivesSceneLoad);
        Assert.Same(library, CharacterLibrary.Instance);
        Assert.True(second.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Free and the value 2 need no saved unlock; Ad and SC become usable only through one.
    /// </summary>
    [Theory]
    [InlineData(UnlockType.Free, false, true)]
    [InlineData((UnlockType)2, false, true)]
    [InlineData(UnlockType.Ad, false, false)]
    [InlineData(UnlockType.SC, false, false)]
    [InlineData(UnlockType.Ad, true, true)]
    [InlineData(UnlockType.SC, true, true)]
    public void Character_is_usable_by_its_unlock_type_or_its_saved_unlock(UnlockType unlock, bool unlocked, bool usable)
    {
        var item = new CharacterLibraryItem { Character = GameObject.CreateTemplate("Bolt"), Name = "Bolt", Unlock = unlock };
        if (unlocked)
            SaveData.UnlockCharacter(item);

        Assert.Equal(usable, item.IsUsable());
    }

    [Fact]
    public void Characters_with_one_template_name_share_one_unlock()
    {
        var items = Roster.Items("Pip", "Pip", "Bolt");

        SaveData.UnlockCharacter(items[0]);

        Assert.Equal([true, true, false], items.Select(SaveData.IsCharacterUnlocked));
        // The key is built from the name, so both Pips read the same entry.
        Assert.Equal(1, m_world.Store.GetInt("CharacterPipUnlocked"));
    }
}
