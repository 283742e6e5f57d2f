using System.Numerics;

namespace Wobbleton.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for the procedural meshes. Each triangle is put in the renderer's winding
/// from its first vertex's outward normal, so the shape code only has to say which vertices form a face.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> m_positions = new();
    private readonly List<Vector3> m_normals = new();
    private readonly List<Vector2> m_texCoords = new();
    private readonly List<ushort> m_indices = new();

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord)
    {
        m_positions.Add(position);
        m_normals.Add(Vector3.Normalize(normal));
        m_texCoords.Add(texCoord);
        return m_positions.Count - 1;
    }

    /// <summary>Adds the triangle unless it has no area (the tip of a cone, the pole of a sphere).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(m_positions[b] - m_positions[a], m_positions[c] - m_positions[a]);
        if (cross.LengthSquared() < 1e-12f)
            return;
        var outward = m_normals[a] + m_normals[b] + m_normals[c];
        if (Vector3.Dot(cross, outward) > 0f)
            (b, c) = (c, b);
        m_indices.Add((ushort)a);
        m_indices.Add((ushort)b);
        m_indices.Add((ushort)c);
    }

    /// <summary>Two triangles over four vertices given in order around the quad.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat face through four corners in order around it, with its own vertices and normal.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        int ia = AddVertex(a, normal, new Vector2(0f, 1f));
        int ib = AddVertex(b, normal, new Vector2(1f, 1f));
        int ic = AddVertex(c, normal, new Vector2(1f, 0f));
        int id = AddVertex(d, normal, new Vector2(0f, 0f));
        AddQuad(ia, ib, ic, id);
    }

    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        int ia = AddVertex(a, normal, new Vector2(0f, 0f));
        int ib = AddVertex(b, normal, new Vector2(1f, 0f));
        int ic = AddVertex(c, normal, new Vector2(0f, 1f));
        AddTriangle(ia, ib, ic);
    }

    /// <summary>
    /// A surface of revolution about +Y: each profile point gives its distance from the axis, its height, its
    /// normal in (outward, up) terms and its texture v; consecutive points are joined all around.
    /// </summary>
    public void AddLathe(ReadOnlySpan<ProfilePoint> profile, int segments)
    {
        int start = m_positions.Count;
        foreach (var p in profile)
        {
            for (int s = 0; s <= segments; s++)
            {
                float angle = MathF.Tau * s / segments;
                float sin = MathF.Sin(angle), cos = MathF.Cos(angle);
                AddVertex(new Vector3(p.Radius * sin, p.Height, p.Radius * cos),
                    new Vector3(p.NormalOut * sin, p.NormalUp, p.NormalOut * cos),
                    new Vector2((float)s / segments, p.V));
            }
        }
        int columns = segments + 1;
        for (int ring = 0; ring + 1 < profile.Length; ring++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = start + ring * columns + s;
                int b = a + 1;
                int c = b + columns;
                int d = a + columns;
                AddQuad(a, b, c, d);
            }
        }
    }

    /// <summary>A flat round cap at <paramref name="height"/> facing up or down.</summary>
    public void AddDisc(float height, float radius, bool facingUp, int segments)
    {
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        int centre = AddVertex(new Vector3(0f, height, 0f), normal, new Vector2(0.5f, 0.5f));
        int first = m_positions.Count;
        for (int s = 0; s <= segments; s++)
        {
            float angle = MathF.Tau * s / segments;
            float sin = MathF.Sin(angle), cos = MathF.Cos(angle);
            AddVertex(new Vector3(radius * sin, height, radius * cos), normal,
                new Vector2(0.5f + 0.5f * sin, 0.5f + 0.5f * cos));
        }
        for (int s = 0; s < segments; s++)
            AddTriangle(centre, first + s, first + s + 1);
    }

    public MeshGeometry Build() =>
        new(m_positions.ToArray(), m_normals.ToArray(), m_texCoords.ToArray(), m_indices.ToArray());

    /// <summary>One point of a lathe profile.</summary>
    public readonly record struct ProfilePoint(float Radius, float Height, float NormalOut, float NormalUp, float V);
}
