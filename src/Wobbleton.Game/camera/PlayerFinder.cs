using Wobbleton.Engine.Core;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.Camera;

/// <summary>The walker, for behaviours that may be created before it has registered itself.</summary>
internal static class PlayerFinder
{
    public static PlayerCharacter? Find() =>
        PlayerCharacter.Instance ?? EngineObject.FindObjectOfType<PlayerCharacter>();
}
