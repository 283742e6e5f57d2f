/*
 * Builds the template of a complete walking character, which WalkerWorld makes the chosen one
 * before a level starts. Build first lays out the object tree and then adds the Character and its
 * animation controller, whose fields are set by name and need the finished objects. The two
 * animator lookups are meant for the spawned model, whose recorders hold the calls made during a
 * test, and depend on the names Hop and Body.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Player;
using Wobbleton.Game.Tests.Progression;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.Player;

/// <summary>
/// A small character model built in code: feet 0.44 apart at the origin's height, a body on a hop parent
/// (both with recording animation players), a face swapped for a dead face on death, a shadow and a loose hat.
/// </summary>
internal static class ToyCharacter
{
    public const string Name = "Toy";
    /// <summary>
    /// Tests place ground by this distance: a strip from x 0.1 to 0.6 holds the right foot at 0.22
    /// but not the left one at -0.22.
    /// </summary>
    public const float FootOffset = 0.22f;
    public static readonly Color BodyColor = new(1f, 0.5f, 0.6f);

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate(Name);
        Leg(root, "LegLeft", LegPivotPoint.Side.Left, -FootOffset);
        Leg(root, "LegRight", LegPivotPoint.Side.Right, FootOffset);
        var shadow = Child(root, "Shadow", Vector3.Zero);
        shadow.AddComponent<BlobShadow>();

        var hop = Child(root, "Hop", Vector3.Zero);
        hop.AddComponent<RecordingClipPlayer>();
        var body = Child(hop, "Body", Vector3.Zero);
        body.AddComponent<RecordingClipPlayer>();
        var mesh = Child(body, "Mesh", new Vector3(0f, 0.7f, 0f));
        mesh.AddComponent<MeshRenderer>().Material = new Material(BodyColor);
        var face = Child(body, "Face", new Vector3(0f, 0.9f, 0.4f));
        var deadFace = Child(body, "DeadFace", new Vector3(0f, 0.9f, 0.4f));
        // Starts hidden, since the controller shows it only on death, when it hides the ordinary
        // face.
        deadFace.SetActive(false);
        var hat = Child(body, "Hat", new Vector3(0f, 1.3f, 0f));
        var hatBody = hat.AddComponent<Rigidbody>();
        // Kinematic, so that the hat stays on the head instead of falling until death sets it
        // loose.
        hatBody.IsKinematic = true;
        hat.AddComponent<SphereCollider>().Radius = 0.2f;
        // Has a collider but no body of its own, so tests can check that tags and colliders below
        // a loose part change along with it.
        Child(hat, "Pompom", new Vector3(0f, 0.3f, 0f)).AddComponent<SphereCollider>().Radius = 0.1f;

        var character = root.AddComponent<Character>();
        var anim = root.AddComponent<CharacterAnimController>();
        Fields.Set(character, "m_shadowProjectors", new[] { shadow });
        Fields.Set(character, "m_animController", anim);
        Fields.Set(character, "m_name", "Toy");
        Fields.Set(anim, "m_characterAnimParent", body);
        Fields.Set(anim, "m_hopAnimParent", hop);
        Fields.Set(anim, "m_objectsToShowOnDeath", new[] { deadFace });
        Fields.Set(anim, "m_objectsToHideOnDeath", new[] { face });
        Fields.Set(anim, "m_physicObjects", new[] { hatBody });
        return root;
    }

    private static void Leg(GameObject root, string name, LegPivotPoint.Side side, float x)
    {
        var leg = Child(root, name, new Vector3(x, 0f, 0f)).AddComponent<LegPivotPoint>();
        leg.LegSide = side;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var child = GameObject.CreateTemplate(name);
        child.Transform.LocalPosition = position;
        // False keeps the local position just set, now measured from the parent: the pompom at 0.3
        // on a hat at 1.3 ends up 1.6 above the root.
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    public static RecordingClipPlayer BodyAnimator(GameObject model) =>
        model.Transform.Find("Hop/Body")!.GameObject.GetComponent<RecordingClipPlayer>()!;

    public static RecordingClipPlayer HopAnimator(GameObject model) =>
        model.Transform.Find("Hop")!.GameObject.GetComponent<RecordingClipPlayer>()!;
}
