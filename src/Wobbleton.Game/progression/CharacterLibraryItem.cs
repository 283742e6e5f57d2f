using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Progression;

/// <summary>One entry of the character roster, as the roster's content sets it.</summary>
[Serializable]
public sealed class CharacterLibraryItem
{
    /// <summary>The character's model template. Its object name is part of the saved unlock key.</summary>
    public GameObject? Character;

    /// <summary>The name shown on the character page.</summary>
    public string Name = "";

    public UnlockType Unlock = UnlockType.Free;

    /// <summary>The template name that identifies the character in the save data.</summary>
    public string TemplateName => Character?.Name ?? "";

    /// <summary>Whether the player may pick the character: always for Free and 2, otherwise once unlocked.</summary>
    public bool IsUsable() => Unlock is UnlockType.Free or (UnlockType)2 || SaveData.IsCharacterUnlocked(this);
}
