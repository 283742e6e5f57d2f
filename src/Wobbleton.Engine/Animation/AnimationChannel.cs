using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.Animation;

/// <summary>
/// One property of one object that an animation player drives, with the pose it had before any clip (what
/// a blend that does not add up to full weight falls back to) and this frame's weighted sum.
/// </summary>
internal struct AnimationChannel
{
    public Transform Target;
    public Renderer? Renderer;
    public AnimatedProperty Property;
    public Vector4 Rest;
    public Vector4 Sum;
    public float Weight;
    public bool Touched;

    public static Vector4 Read(Transform target, Renderer? renderer, AnimatedProperty property) => property switch
    {
        AnimatedProperty.Position => new Vector4(target.LocalPosition, 0f),
        AnimatedProperty.Rotation => AsVector(target.LocalRotation),
        AnimatedProperty.Scale => new Vector4(target.LocalScale, 0f),
        AnimatedProperty.Active => new Vector4(target.GameObject.ActiveSelf ? 1f : 0f, 0f, 0f, 0f),
        _ => renderer is null ? Vector4.One : renderer.Material.Color.ToVector4(),
    };

    /// <summary>Adds a curve's value at <paramref name="weight"/>; rotations as quaternions on the rest's side.</summary>
    public void Add(Vector4 value, float weight)
    {
        if (Property == AnimatedProperty.Rotation)
        {
            value = AsVector(MathEx.FromEuler(value.X, value.Y, value.Z));
            if (Vector4.Dot(value, Rest) < 0f)
                value = -value;
        }
        Sum += value * weight;
        Weight += weight;
    }

    /// <summary>Writes the blend: the weighted mean at full weight, topped up with the rest pose below it.</summary>
    public readonly void Apply()
    {
        var value = Weight >= 1f ? Sum / Weight : Sum + Rest * (1f - Weight);
        switch (Property)
        {
            case AnimatedProperty.Position:
                Target.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                break;
            case AnimatedProperty.Rotation:
                var q = new Quaternion(value.X, value.Y, value.Z, value.W);
                if (q.LengthSquared() > 1e-12f)
                    Target.LocalRotation = Quaternion.Normalize(q);
                break;
            case AnimatedProperty.Scale:
                Target.LocalScale = new Vector3(value.X, value.Y, value.Z);
                break;
            case AnimatedProperty.Active:
                bool active = value.X >= 0.5f;
                if (Target.GameObject.ActiveSelf != active)
                    Target.GameObject.SetActive(active);
                break;
            case AnimatedProperty.Color:
                if (Renderer is not null)
                    Renderer.Material.Color = new Color(value.X, value.Y, value.Z, value.W);
                break;
        }
    }

    private static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
