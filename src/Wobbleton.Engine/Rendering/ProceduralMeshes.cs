using System.Numerics;
using static Wobbleton.Engine.Rendering.MeshBuilder;

namespace Wobbleton.Engine.Rendering;

/// <summary>
/// The geometry of each <see cref="MeshShape"/>, built once on first use and shared, in two details: the full
/// one, and a coarse one with half the segments for round shapes too small on screen to show the difference.
/// </summary>
public static class ProceduralMeshes
{
    // Enough segments for smooth silhouettes at phone sizes; vertex work is most of a frame in software GL.
    private static readonly Detail s_full = new(Segments: 24, SphereRings: 16, CapRings: 8, TorusSides: 12);
    private static readonly Detail s_coarse = new(Segments: 12, SphereRings: 8, CapRings: 4, TorusSides: 8);

    private static readonly MeshGeometry?[] s_cache = new MeshGeometry?[2 * Enum.GetValues<MeshShape>().Length];
    private static readonly object s_lock = new();

    public static MeshGeometry Get(MeshShape shape) => Get(shape, coarse: false);

    /// <summary>The shape's geometry; <paramref name="coarse"/> asks for the low detail, the same for flat shapes.</summary>
    public static MeshGeometry Get(MeshShape shape, bool coarse)
    {
        int index = (int)shape;
        if ((uint)index >= (uint)s_cache.Length / 2)
            throw new ArgumentOutOfRangeException(nameof(shape), shape, "not a mesh shape");
        if (!IsRound(shape))
            coarse = false;
        lock (s_lock)
            return s_cache[2 * index + (coarse ? 1 : 0)] ??= Build(shape, coarse ? s_coarse : s_full);
    }

    /// <summary>Whether the shape has curved surfaces, and so a coarse form with fewer vertices.</summary>
    public static bool IsRound(MeshShape shape) => shape is not (MeshShape.Box or MeshShape.Plane or MeshShape.Wedge);

    private static MeshGeometry Build(MeshShape shape, Detail d)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case MeshShape.Box: AddBox(b); break;
            case MeshShape.Sphere: AddSphere(b, d); break;
            case MeshShape.Cylinder: AddCylinder(b, d); break;
            case MeshShape.Capsule: AddCapsule(b, d); break;
            case MeshShape.Cone: AddCone(b, d); break;
            case MeshShape.Plane: AddPlane(b); break;
            case MeshShape.Torus: AddTorus(b, d); break;
            case MeshShape.Wedge: AddWedge(b); break;
        }
        return b.Build();
    }

    private readonly record struct Detail(int Segments, int SphereRings, int CapRings, int TorusSides);

    private static void AddBox(MeshBuilder b)
    {
        const float h = 0.5f;
        // Each face: its normal and two axes along it; corners go around the face.
        ReadOnlySpan<(Vector3 n, Vector3 u, Vector3 v)> faces =
        [
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        ];
        foreach (var (n, u, v) in faces)
        {
            var c = n * h;
            b.AddFlatQuad(c - u * h + v * h, c + u * h + v * h, c + u * h - v * h, c - u * h - v * h, n);
        }
    }

    private static void AddSphere(MeshBuilder b, Detail d)
    {
        Span<ProfilePoint> profile = stackalloc ProfilePoint[d.SphereRings + 1];
        for (int i = 0; i <= d.SphereRings; i++)
        {
            float polar = MathF.PI * i / d.SphereRings;
            float outward = MathF.Sin(polar), up = -MathF.Cos(polar);
            profile[i] = new ProfilePoint(0.5f * outward, 0.5f * up, outward, up, (float)i / d.SphereRings);
        }
        b.AddLathe(profile, d.Segments);
    }

    private static void AddCylinder(MeshBuilder b, Detail d)
    {
        b.AddLathe([new ProfilePoint(0.5f, -1f, 1f, 0f, 0f), new ProfilePoint(0.5f, 1f, 1f, 0f, 1f)], d.Segments);
        b.AddDisc(1f, 0.5f, facingUp: true, d.Segments);
        b.AddDisc(-1f, 0.5f, facingUp: false, d.Segments);
    }

    private static void AddCapsule(MeshBuilder b, Detail d)
    {
        // Two half spheres of radius 0.5 centred at y = ±0.5, joined by the straight part between them.
        const float radius = 0.5f, centre = 0.5f;
        Span<ProfilePoint> profile = stackalloc ProfilePoint[2 * (d.CapRings + 1)];
        for (int i = 0; i <= d.CapRings; i++)
        {
            float polar = MathF.PI / 2f * i / d.CapRings;
            float outward = MathF.Sin(polar), up = -MathF.Cos(polar);
            float y = -centre + radius * up;
            profile[i] = new ProfilePoint(radius * outward, y, outward, up, (y + 1f) / 2f);
            float topPolar = MathF.PI / 2f + polar;
            float topOut = MathF.Sin(topPolar), topUp = -MathF.Cos(topPolar);
            float topY = centre + radius * topUp;
            profile[d.CapRings + 1 + i] = new ProfilePoint(radius * topOut, topY, topOut, topUp, (topY + 1f) / 2f);
        }
        b.AddLathe(profile, d.Segments);
    }

    private static void AddCone(MeshBuilder b, Detail d)
    {
        // The side's normal leans up by the slope: for radius 0.5 over height 1 it is (1, 0.5) normalised.
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        b.AddLathe([new ProfilePoint(0.5f, -0.5f, n.X, n.Y, 0f), new ProfilePoint(0f, 0.5f, n.X, n.Y, 1f)], d.Segments);
        b.AddDisc(-0.5f, 0.5f, facingUp: false, d.Segments);
    }

    private static void AddPlane(MeshBuilder b)
    {
        const float h = 5f;
        b.AddFlatQuad(new Vector3(-h, 0f, h), new Vector3(h, 0f, h), new Vector3(h, 0f, -h), new Vector3(-h, 0f, -h),
            Vector3.UnitY);
    }

    private static void AddTorus(MeshBuilder b, Detail d)
    {
        // The tube's circle, swept about +Y; outer edge at 0.5 so the ring fits the unit cube.
        const float ringRadius = 0.375f, tubeRadius = 0.125f;
        Span<ProfilePoint> profile = stackalloc ProfilePoint[d.TorusSides + 1];
        for (int i = 0; i <= d.TorusSides; i++)
        {
            float angle = MathF.Tau * i / d.TorusSides;
            float outward = MathF.Cos(angle), up = MathF.Sin(angle);
            profile[i] = new ProfilePoint(ringRadius + tubeRadius * outward, tubeRadius * up, outward, up, (float)i / d.TorusSides);
        }
        b.AddLathe(profile, d.Segments);
    }

    private static void AddWedge(MeshBuilder b)
    {
        const float h = 0.5f;
        var frontBottomLeft = new Vector3(-h, -h, -h);
        var frontBottomRight = new Vector3(h, -h, -h);
        var backBottomLeft = new Vector3(-h, -h, h);
        var backBottomRight = new Vector3(h, -h, h);
        var backTopLeft = new Vector3(-h, h, h);
        var backTopRight = new Vector3(h, h, h);
        b.AddFlatQuad(frontBottomLeft, frontBottomRight, backBottomRight, backBottomLeft, -Vector3.UnitY);
        b.AddFlatQuad(backBottomLeft, backBottomRight, backTopRight, backTopLeft, Vector3.UnitZ);
        b.AddFlatQuad(frontBottomLeft, frontBottomRight, backTopRight, backTopLeft,
            Vector3.Normalize(new Vector3(0f, 1f, -1f)));
        b.AddFlatTriangle(frontBottomLeft, backBottomLeft, backTopLeft, -Vector3.UnitX);
        b.AddFlatTriangle(frontBottomRight, backBottomRight, backTopRight, Vector3.UnitX);
    }
}
