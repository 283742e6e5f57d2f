using System.Numerics;

namespace Wobbleton.Engine.Rendering;

/// <summary>
/// What one camera draws of the mesh renderers this frame: the opaque ones grouped into instanced batches
/// by mesh and texture, and the transparent ones sorted back to front (consecutive ones that match share a
/// batch). Renderers outside the camera's culling mask or view are left out. Reused every frame without
/// allocating once its buffers have grown.
/// </summary>
public sealed class RenderQueue
{
    private readonly List<RenderBatch> m_opaque = new();
    private readonly List<RenderBatch> m_transparent = new();
    private int m_opaqueCount;
    private int m_transparentCount;

    private float[] m_sortKeys = new float[16];
    private Pending[] m_pending = new Pending[16];
    private int m_pendingCount;

    public int OpaqueBatchCount => m_opaqueCount;
    public int TransparentBatchCount => m_transparentCount;

    /// <summary>Renderers that passed the mask and view tests.</summary>
    public int VisibleCount { get; private set; }

    public RenderBatch GetOpaqueBatch(int index) => index < m_opaqueCount ? m_opaque[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Transparent batches in drawing order, farthest first.</summary>
    public RenderBatch GetTransparentBatch(int index) =>
        index < m_transparentCount ? m_transparent[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Build(RenderWorld world, Camera camera)
    {
        m_opaqueCount = 0;
        m_transparentCount = 0;
        m_pendingCount = 0;
        VisibleCount = 0;

        var frustum = camera.Frustum;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        float pixelsPerUnit = PixelsPerUnit(camera);
        int mask = camera.CullingMask;
        var renderers = world.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsSeenBy(mask))
                continue;
            var transform = renderer.Transform.LocalToWorldMatrix;
            var geometry = renderer.Geometry;
            BoundsMath.Transform(geometry.BoundsMin, geometry.BoundsMax, transform, out var min, out var max);
            var centre = (min + max) * 0.5f;
            float radius = (max - centre).Length();
            if (!frustum.Intersects(centre, radius))
                continue;
            VisibleCount++;
            var material = renderer.Material;
            float depth = Vector3.Dot(centre - eye, forward);
            bool coarse = IsSmall(camera, radius, depth, pixelsPerUnit) && ProceduralMeshes.IsRound(renderer.Mesh);
            if (material.IsTransparent)
                AddPending(renderer, transform, depth, coarse);
            else
                FindOpaqueBatch(renderer.Mesh, coarse, material).Add(transform, material.Color);
        }
        BuildTransparentBatches();
    }

    /// <summary>
    /// Screen pixels per world unit: for a perspective camera at one unit of depth, for an orthographic one
    /// everywhere.
    /// </summary>
    private static float PixelsPerUnit(Camera camera)
    {
        float halfHeight = camera.PixelHeight * 0.5f;
        if (camera.Orthographic)
            return halfHeight / MathF.Max(camera.OrthographicSize, 1e-6f);
        return halfHeight / MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
    }

    /// <summary>
    /// Bounds whose radius covers at most <see cref="CoarsePixels"/> on screen: half the segments there keep
    /// the silhouette within a pixel of the full mesh's.
    /// </summary>
    private static bool IsSmall(Camera camera, float radius, float depth, float pixelsPerUnit)
    {
        if (camera.Orthographic)
            return radius * pixelsPerUnit <= CoarsePixels;
        return depth > 0f && radius * pixelsPerUnit <= CoarsePixels * depth;
    }

    // A 12-sided outline of this radius strays 0.7 px from the circle at most.
    private const float CoarsePixels = 20f;

    private RenderBatch FindOpaqueBatch(MeshShape mesh, bool coarse, Material material)
    {
        for (int i = 0; i < m_opaqueCount; i++)
            if (m_opaque[i].Accepts(mesh, coarse, material))
                return m_opaque[i];
        return NextBatch(m_opaque, ref m_opaqueCount, mesh, coarse, material);
    }

    private static RenderBatch NextBatch(List<RenderBatch> batches, ref int count, MeshShape mesh, bool coarse, Material material)
    {
        if (count == batches.Count)
            batches.Add(new RenderBatch());
        var batch = batches[count++];
        batch.Reset(mesh, coarse, material);
        return batch;
    }

    private void AddPending(MeshRenderer renderer, in Matrix4x4 transform, float depth, bool coarse)
    {
        if (m_pendingCount == m_pending.Length)
        {
            Array.Resize(ref m_pending, m_pendingCount * 2);
            Array.Resize(ref m_sortKeys, m_pendingCount * 2);
        }
        // Sorting ascending on the negated depth puts the farthest first.
        m_sortKeys[m_pendingCount] = -depth;
        m_pending[m_pendingCount++] = new Pending(renderer, transform, coarse);
    }

    private void BuildTransparentBatches()
    {
        Array.Sort(m_sortKeys, m_pending, 0, m_pendingCount);
        RenderBatch? current = null;
        for (int i = 0; i < m_pendingCount; i++)
        {
            var item = m_pending[i];
            var material = item.Renderer.Material;
            if (current is null || !current.Accepts(item.Renderer.Mesh, item.Coarse, material))
                current = NextBatch(m_transparent, ref m_transparentCount, item.Renderer.Mesh, item.Coarse, material);
            current.Add(item.Transform, material.Color);
            m_pending[i] = default;
        }
    }

    private readonly record struct Pending(MeshRenderer Renderer, Matrix4x4 Transform, bool Coarse);
}
