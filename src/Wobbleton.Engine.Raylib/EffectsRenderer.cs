using System.Numerics;
using Raylib_cs;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// Draws what is made of flat quads through raylib's batch: blob shadows, particles, line and trail ribbons
/// and 3D text. Everything here is translucent: depth is tested but not written, and faces are two-sided.
/// The camera's fog is applied per quad, so effects fade into the distance like the lit meshes.
/// </summary>
internal sealed class EffectsRenderer
{
    // Lifts a shadow off the surface it lies on, against depth fighting.
    private const float ShadowLift = 0.02f;

    private readonly TextureCache m_textures;
    private readonly GameFont m_font;
    private Vector3 m_eye, m_right, m_up;
    private LinearFog m_fog;

    public EffectsRenderer(TextureCache textures, GameFont font)
    {
        m_textures = textures;
        m_font = font;
    }

    public void Draw(RenderWorld world, Camera camera, in LinearFog fog)
    {
        var view = camera.Transform;
        m_fog = fog;
        m_eye = view.Position;
        m_right = view.Right;
        m_up = view.Up;
        int mask = camera.CullingMask;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        DrawShadows(world, mask);
        for (int i = 0; i < world.TextMeshes.Count; i++)
            if (world.TextMeshes[i].IsSeenBy(mask))
                DrawText(world.TextMeshes[i]);
        for (int i = 0; i < world.LineRenderers.Count; i++)
            if (world.LineRenderers[i].IsSeenBy(mask))
                DrawLine(world.LineRenderers[i]);
        for (int i = 0; i < world.TrailRenderers.Count; i++)
            if (world.TrailRenderers[i].IsSeenBy(mask))
                DrawTrail(world.TrailRenderers[i]);
        for (int i = 0; i < world.ParticleSystems.Count; i++)
            if (world.ParticleSystems[i].IsSeenBy(mask))
                DrawParticles(world.ParticleSystems[i]);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawShadows(RenderWorld world, int mask)
    {
        var shadows = world.BlobShadows;
        for (int i = 0; i < shadows.Count; i++)
        {
            var shadow = shadows[i];
            if (!Core.Layers.InMask(shadow.GameObject.Layer, mask) || !shadow.IsInShadowDistance(world, m_eye) ||
                !shadow.TryFindSurface(world, out var point, out float strength))
                continue;
            var c = shadow.Color;
            // A higher object casts a wider, fainter blob.
            float radius = shadow.Radius * (1.5f - 0.5f * strength);
            point.Y += ShadowLift;
            // A shadow has no colour of its own to fog: it thins out instead.
            float alpha = c.A * strength * m_fog.Clearness(point);
            Quad(m_textures.SoftDot, point, Vector3.UnitX * radius, Vector3.UnitZ * radius, c.WithAlpha(alpha));
        }
    }

    private void DrawParticles(ParticleSystem system)
    {
        var texture = m_textures.Get(system.Material.Texture, m_textures.SoftDot);
        var particles = system.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float half = system.SizeAt(p) * 0.5f;
            if (half > 0f)
                Quad(texture, p.Position, m_right * half, m_up * half, m_fog.Apply(system.ColorAt(p), p.Position));
        }
    }

    private void DrawLine(LineRenderer line)
    {
        int count = line.PositionCount;
        if (count < 2)
            return;
        var texture = m_textures.Get(line.Material.Texture, m_textures.White);
        var color = line.Material.Color;
        float half = line.Width * 0.5f;
        int segments = line.Loop ? count : count - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = line.GetWorldPosition(i);
            var b = line.GetWorldPosition((i + 1) % count);
            Segment(texture, a, b, half, half, color, color);
        }
    }

    private void DrawTrail(TrailRenderer trail)
    {
        int count = trail.PointCount;
        if (count == 0)
            return;
        var texture = m_textures.Get(trail.Material.Texture, m_textures.White);
        // The newest dropped point joins the object where it is now, so the trail never lags behind it.
        var previous = trail.Transform.Position;
        float previousAge = 0f;
        for (int i = count - 1; i >= 0; i--)
        {
            var point = trail.GetPoint(i);
            float age = trail.GetPointAge01(i);
            Segment(texture, previous, point, trail.WidthAt(previousAge) * 0.5f, trail.WidthAt(age) * 0.5f,
                trail.ColorAt(previousAge), trail.ColorAt(age));
            previous = point;
            previousAge = age;
        }
    }

    private void DrawText(TextMesh text)
    {
        if (text.Text.Length == 0)
            return;
        var transform = text.Transform.LocalToWorldMatrix;
        float size = text.CharacterSize;
        int anchor = (int)text.Anchor;
        float alignment = (anchor % 3) * 0.5f;
        var block = m_font.Measure(text.Text, size);
        // Local y of the block's top edge: the anchor row says which edge sits on the object.
        float top = (anchor / 3) * 0.5f * block.Y;
        var color = m_fog.Apply(text.Material.Color, text.Transform.Position).ToRaylib();
        var atlas = m_font.Font.Texture;
        var layout = m_font.Layout(text.Text, size, alignment);
        while (layout.MoveNext(out var g))
        {
            var tl = Vector3.Transform(new Vector3(g.X, top - g.Y, 0f), transform);
            var tr = Vector3.Transform(new Vector3(g.X + g.Width, top - g.Y, 0f), transform);
            var br = Vector3.Transform(new Vector3(g.X + g.Width, top - g.Y - g.Height, 0f), transform);
            var bl = Vector3.Transform(new Vector3(g.X, top - g.Y - g.Height, 0f), transform);
            float u0 = g.Source.X / atlas.Width, u1 = (g.Source.X + g.Source.Width) / atlas.Width;
            float v0 = g.Source.Y / atlas.Height, v1 = (g.Source.Y + g.Source.Height) / atlas.Height;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(atlas.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(tl, u0, v0);
            Vertex(bl, u0, v1);
            Vertex(br, u1, v1);
            Vertex(tr, u1, v0);
            Rlgl.End();
        }
    }

    /// <summary>A ribbon piece from a to b, turned towards the eye, with its own half-width and colour at each end.</summary>
    private void Segment(Texture2D texture, Vector3 a, Vector3 b, float halfA, float halfB, EngineColor colorA, EngineColor colorB)
    {
        var along = b - a;
        var side = Vector3.Cross(along, (a + b) * 0.5f - m_eye);
        if (side.LengthSquared() < 1e-12f)
            return;
        side = Vector3.Normalize(side);
        var ca = m_fog.Apply(colorA, a).ToRaylib();
        var cb = m_fog.Apply(colorB, b).ToRaylib();
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
        Vertex(a - side * halfA, 0f, 0f);
        Vertex(a + side * halfA, 0f, 1f);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
        Vertex(b + side * halfB, 1f, 1f);
        Vertex(b - side * halfB, 1f, 0f);
        Rlgl.End();
    }

    /// <summary>A textured quad around a centre, spanned by two half-axes.</summary>
    private static void Quad(Texture2D texture, Vector3 centre, Vector3 halfU, Vector3 halfV, EngineColor color)
    {
        var c = color.ToRaylib();
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(centre - halfU + halfV, 0f, 0f);
        Vertex(centre - halfU - halfV, 0f, 1f);
        Vertex(centre + halfU - halfV, 1f, 1f);
        Vertex(centre + halfU + halfV, 1f, 0f);
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
