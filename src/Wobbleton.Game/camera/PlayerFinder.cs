using Wobbleton.Engine.Core;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.Camera;

/// <summary>
/// The walker, for creation-time code of behaviours that may be created before it has registered itself.
/// Per-frame and per-event code reads <see cref="PlayerCharacter.Instance"/>: by then the walker is registered,
/// and a search of the whole scene must not run on every frame of a level without one.
/// </summary>
internal static class PlayerFinder
{
    public static PlayerCharacter? Find() =>
        PlayerCharacter.Instance ?? EngineObject.FindObjectOfType<PlayerCharacter>();
}
