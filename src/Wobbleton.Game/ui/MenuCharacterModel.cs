/*
 * Clones a template under a node, fits it there and returns it already playing its idle, handing
 * its animation controller out to the caller.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.UI;

/// <summary>A live character model for the menus: a copy of the template on a node, without shadows, idling.</summary>
internal static class MenuCharacterModel
{
    public static GameObject Spawn(GameObject template, Transform node, float scale, out CharacterAnimController? controller)
    {
        var model = EngineObject.Instantiate(template, node);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale = new Vector3(scale);
        // The root is tried first, then its children, inactive ones included.
        var character = model.GetComponent<Character>() ?? model.GetComponentInChildren<Character>(includeInactive: true);
        character?.SetShadowProjectorVisibility(false);
        // Falls back to a search when there is no Character or it has no controller; the result
        // may still be null.
        controller = character?.AnimController ?? model.GetComponentInChildren<CharacterAnimController>(includeInactive: true);
        controller?.Initialize();
        controller?.PlayIdle();
        return model;
    }
}
