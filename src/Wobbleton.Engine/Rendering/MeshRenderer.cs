using System.Numerics;

namespace Wobbleton.Engine.Rendering;

/// <summary>Draws one of the procedural meshes with the object's transform and the renderer's material.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshShape m_mesh = MeshShape.Box;

    public MeshShape Mesh
    {
        get => m_mesh;
        set => m_mesh = value;
    }

    public MeshGeometry Geometry => ProceduralMeshes.Get(m_mesh);

    /// <summary>The world-space box around the mesh as it stands now.</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max) =>
        BoundsMath.Transform(Geometry.BoundsMin, Geometry.BoundsMax, Transform.LocalToWorldMatrix, out min, out max);

    private protected override void SetEnabledIn(RenderWorld world, bool enabled) => world.MeshRenderers.Set(this, enabled);
}
