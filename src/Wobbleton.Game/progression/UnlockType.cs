using Wobbleton.Engine.Content;

namespace Wobbleton.Game.Progression;

/// <summary>How a locked character becomes usable. Roster content also uses the unnamed value 2, which acts like Free.</summary>
[OpenEnum]
public enum UnlockType
{
    /// <summary>Always usable.</summary>
    Free = 0,

    /// <summary>Usable after one rewarded video.</summary>
    Ad = 1,

    /// <summary>Usable after paying <see cref="Flow.Constants.CharacterSCPrice"/> sugar.</summary>
    SC = 3,
}
