using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Navigation;

/// <summary>
/// Bakes walkable faces into a mesh: the faces are sampled on a grid of cells (several heights per cell),
/// cells under a solid or without head room are dropped, the rest are worn away by the agent radius from every
/// edge, and what is left is cut into rectangles of one face and one area each, joined by the builder.
/// </summary>
public sealed class NavMeshBaker
{
    private readonly List<Vector3[]> m_faces = new();
    private readonly List<int> m_faceOwners = new();
    private readonly List<int> m_faceGroups = new();
    private readonly List<Vector4> m_facePlanes = new();
    private readonly List<(Bounds Box, int Owner)> m_solids = new();
    private readonly List<(Bounds Box, int Area)> m_areas = new();

    public NavMeshBaker(NavBakeSettings settings) => Settings = settings;

    public NavBakeSettings Settings { get; }

    /// <summary>
    /// Adds a convex face of a solid whose outside is towards <paramref name="outward"/>; it is kept only if it
    /// faces up within the slope limit. Faces of one owner in one plane are cut into pieces together.
    /// </summary>
    public bool AddFace(ReadOnlySpan<Vector3> points, Vector3 outward, int owner)
    {
        if (points.Length < 3 || outward.LengthSquared() < 1e-12f)
            return false;
        var normal = Vector3.Normalize(outward);
        if (normal.Y < MathF.Cos(Settings.MaxSlope * MathF.PI / 180f))
            return false;
        var plane = new Vector4(normal, Vector3.Dot(normal, points[0]));
        int group = m_faces.Count;
        for (int i = 0; i < m_faces.Count; i++)
            if (m_faceOwners[i] == owner && Vector3.Dot(new Vector3(m_facePlanes[i].X, m_facePlanes[i].Y, m_facePlanes[i].Z), normal) > 0.999f &&
                MathF.Abs(m_facePlanes[i].W - plane.W) < 0.01f)
            {
                group = m_faceGroups[i];
                break;
            }
        m_faces.Add(points.ToArray());
        m_faceOwners.Add(owner);
        m_faceGroups.Add(group);
        m_facePlanes.Add(plane);
        return true;
    }

    /// <summary>A solid that takes the room above any face but its owner's.</summary>
    public void AddSolid(Bounds box, int owner) => m_solids.Add((box, owner));

    /// <summary>A volume whose cells belong to a switchable area (numbered from 1).</summary>
    public void AddArea(Bounds box, int area) => m_areas.Add((box, area));

    public NavMesh Bake()
    {
        var builder = new NavMeshBuilder { StepHeight = Settings.StepHeight };
        if (m_faces.Count == 0)
            return builder.Build();
        float cell = Settings.CellSize;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var face in m_faces)
            foreach (var v in face)
            {
                min = Vector2.Min(min, new Vector2(v.X, v.Z));
                max = Vector2.Max(max, new Vector2(v.X, v.Z));
            }
        var field = new NavHeightField(min, (int)MathF.Ceiling((max.X - min.X) / cell) + 1,
            (int)MathF.Ceiling((max.Y - min.Y) / cell) + 1, cell);
        for (int f = 0; f < m_faces.Count; f++)
            field.Rasterise(m_faces[f], m_facePlanes[f], f, m_faceGroups[f]);
        field.DropCovered(Settings.AgentHeight, Settings.StepHeight, m_solids, m_faceOwners);
        field.MarkAreas(m_areas);
        field.Connect(Settings.StepHeight);
        field.Erode(Settings.AgentRadius);
        field.EmitRectangles(builder, m_facePlanes);
        return builder.Build();
    }
}
