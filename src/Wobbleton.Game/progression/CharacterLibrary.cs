using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;

namespace Wobbleton.Game.Progression;

/// <summary>
/// The roster of playable characters and the current one. It lives in the start-up scene and survives scene
/// loads, because the first-launch unlock needs it.
/// </summary>
public sealed class CharacterLibrary : SingletonBehaviour<CharacterLibrary>
{
    /// <summary>The roster in display order; item 0 is unlocked and chosen on the first launch.</summary>
    public CharacterLibraryItem[] Characters = [];

    /// <summary>The model template the player walks with; kept for the whole run.</summary>
    public static GameObject? CurrentCharacter => RunState<ClassState>.Current.CurrentCharacter;

    public static void SetCurrentCharacter(GameObject? character) => RunState<ClassState>.Current.CurrentCharacter = character;

    protected override void OnRegistered()
    {
        if (Characters.Length == 0)
        {
            Log.Error("Character library on " + GameObject.Path + " has no characters");
            return;
        }
        int index = SaveData.GetCurrentCharacterIndex();
        // A saved index from a longer roster would otherwise leave the player without a character.
        if (index < 0 || index >= Characters.Length)
        {
            Log.Warning($"Saved character index {index} is outside the roster of {Characters.Length}; using character 0");
            index = 0;
        }
        SetCurrentCharacter(Characters[index].Character);
    }

    /// <summary>The current character of this run.</summary>
    private sealed class ClassState
    {
        public GameObject? CurrentCharacter;
    }
}
