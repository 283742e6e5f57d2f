using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Rendering;

/// <summary>
/// A soft round shadow cast straight down from its object onto the top of the first mesh below it (by its
/// bounds), fading as the drop grows. Cheap stand-in for real shadows that keeps objects visibly grounded.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    // Lets a shadow object sit exactly on the surface it shades.
    private const float SurfaceTolerance = 0.05f;

    private float m_radius = 0.5f;
    private Color m_color = new(0.1f, 0.12f, 0.22f, 0.45f);
    private float m_maxDistance = 8f;
    /// <summary>
    /// Layers that never receive the shadow (a mask, none by default); a character names its own layer here so
    /// that its body does not catch its shadow.
    /// </summary>
    private int m_ignoreLayers;

    public float Radius
    {
        get => m_radius;
        set => m_radius = value;
    }

    public Color Color
    {
        get => m_color;
        set => m_color = value;
    }

    public float MaxDistance
    {
        get => m_maxDistance;
        set => m_maxDistance = value;
    }

    public int IgnoreLayers
    {
        get => m_ignoreLayers;
        set => m_ignoreLayers = value;
    }

    /// <summary>
    /// Where the shadow lands: the highest mesh top under the object within reach, ignoring the object's own
    /// meshes. <paramref name="strength"/> runs from 1 at the surface to 0 at the maximum distance.
    /// </summary>
    public bool TryFindSurface(RenderWorld world, out Vector3 point, out float strength)
    {
        var origin = Transform.Position;
        float best = float.NegativeInfinity;
        var renderers = world.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (Layers.InMask(r.GameObject.Layer, m_ignoreLayers) || r.Transform.IsChildOf(Transform))
                continue;
            r.GetWorldBounds(out var min, out var max);
            if (origin.X < min.X || origin.X > max.X || origin.Z < min.Z || origin.Z > max.Z)
                continue;
            if (max.Y > origin.Y + SurfaceTolerance || max.Y <= best || origin.Y - max.Y > m_maxDistance)
                continue;
            best = max.Y;
        }
        if (float.IsNegativeInfinity(best))
        {
            point = default;
            strength = 0f;
            return false;
        }
        point = new Vector3(origin.X, best, origin.Z);
        strength = Math.Clamp(1f - MathF.Max(0f, origin.Y - best) / m_maxDistance, 0f, 1f);
        return true;
    }

    /// <summary>Whether a camera at <paramref name="eye"/> draws this shadow: within the world's shadow distance.</summary>
    public bool IsInShadowDistance(RenderWorld world, Vector3 eye) =>
        Vector3.DistanceSquared(Transform.Position, eye) <= world.ShadowDistance * world.ShadowDistance;

    protected internal override void OnEnable() => RenderWorld.Current.BlobShadows.Set(this, true);

    protected internal override void OnDisable() => RenderWorld.Current.BlobShadows.Set(this, false);
}
