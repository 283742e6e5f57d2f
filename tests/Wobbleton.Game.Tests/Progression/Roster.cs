using Wobbleton.Engine.Core;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Tests.Progression;

/// <summary>Small character rosters for tests: one template object per name.</summary>
internal static class Roster
{
    public static CharacterLibraryItem[] Items(params string[] names) =>
        names.Select(n => new CharacterLibraryItem { Character = GameObject.CreateTemplate(n), Name = n }).ToArray();

    /// <summary>A live character library holding <paramref name="names"/>, created the way a scene creates it.</summary>
    public static CharacterLibrary CreateLibrary(params string[] names)
    {
        var holder = new GameObject("CharacterLibrary");
        holder.SetActive(false);
        var library = holder.AddComponent<CharacterLibrary>();
        library.Characters = Items(names);
        holder.SetActive(true);
        return library;
    }
}
