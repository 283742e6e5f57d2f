using System.Numerics;
using static Wobbleton.Engine.Rendering.MeshBuilder;

namespace Wobbleton.Engine.Rendering;

/// <summary>The geometry of each <see cref="MeshShape"/>, built once on first use and shared.</summary>
public static class ProceduralMeshes
{
    // Enough segments for smooth silhouettes at phone sizes without costing much vertex work in software GL.
    private const int RoundSegments = 24;
    private const int SphereRings = 16;
    private const int CapsuleCapRings = 8;
    private const int TorusSides = 12;

    private static readonly MeshGeometry?[] s_cache = new MeshGeometry?[Enum.GetValues<MeshShape>().Length];
    private static readonly object s_lock = new();

    public static MeshGeometry Get(MeshShape shape)
    {
        int index = (int)shape;
        if ((uint)index >= (uint)s_cache.Length)
            throw new ArgumentOutOfRangeException(nameof(shape), shape, "not a mesh shape");
        lock (s_lock)
            return s_cache[index] ??= Build(shape);
    }

    private static MeshGeometry Build(MeshShape shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case MeshShape.Box: AddBox(b); break;
            case MeshShape.Sphere: AddSphere(b); break;
            case MeshShape.Cylinder: AddCylinder(b); break;
            case MeshShape.Capsule: AddCapsule(b); break;
            case MeshShape.Cone: AddCone(b); break;
            case MeshShape.Plane: AddPlane(b); break;
            case MeshShape.Torus: AddTorus(b); break;
            case MeshShape.Wedge: AddWedge(b); break;
        }
        return b.Build();
    }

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

    private static void AddSphere(MeshBuilder b)
    {
        Span<ProfilePoint> profile = stackalloc ProfilePoint[SphereRings + 1];
        for (int i = 0; i <= SphereRings; i++)
        {
            float polar = MathF.PI * i / SphereRings;
            float outward = MathF.Sin(polar), up = -MathF.Cos(polar);
            profile[i] = new ProfilePoint(0.5f * outward, 0.5f * up, outward, up, (float)i / SphereRings);
        }
        b.AddLathe(profile, RoundSegments);
    }

    private static void AddCylinder(MeshBuilder b)
    {
        b.AddLathe([new ProfilePoint(0.5f, -1f, 1f, 0f, 0f), new ProfilePoint(0.5f, 1f, 1f, 0f, 1f)], RoundSegments);
        b.AddDisc(1f, 0.5f, facingUp: true, RoundSegments);
        b.AddDisc(-1f, 0.5f, facingUp: false, RoundSegments);
    }

    private static void AddCapsule(MeshBuilder b)
    {
        // Two half spheres of radius 0.5 centred at y = ±0.5, joined by the straight part between them.
        const float radius = 0.5f, centre = 0.5f;
        Span<ProfilePoint> profile = stackalloc ProfilePoint[2 * (CapsuleCapRings + 1)];
        for (int i = 0; i <= CapsuleCapRings; i++)
        {
            float polar = MathF.PI / 2f * i / CapsuleCapRings;
            float outward = MathF.Sin(polar), up = -MathF.Cos(polar);
            float y = -centre + radius * up;
            profile[i] = new ProfilePoint(radius * outward, y, outward, up, (y + 1f) / 2f);
            float topPolar = MathF.PI / 2f + polar;
            float topOut = MathF.Sin(topPolar), topUp = -MathF.Cos(topPolar);
            float topY = centre + radius * topUp;
            profile[CapsuleCapRings + 1 + i] = new ProfilePoint(radius * topOut, topY, topOut, topUp, (topY + 1f) / 2f);
        }
        b.AddLathe(profile, RoundSegments);
    }

    private static void AddCone(MeshBuilder b)
    {
        // The side's normal leans up by the slope: for radius 0.5 over height 1 it is (1, 0.5) normalised.
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        b.AddLathe([new ProfilePoint(0.5f, -0.5f, n.X, n.Y, 0f), new ProfilePoint(0f, 0.5f, n.X, n.Y, 1f)], RoundSegments);
        b.AddDisc(-0.5f, 0.5f, facingUp: false, RoundSegments);
    }

    private static void AddPlane(MeshBuilder b)
    {
        const float h = 5f;
        b.AddFlatQuad(new Vector3(-h, 0f, h), new Vector3(h, 0f, h), new Vector3(h, 0f, -h), new Vector3(-h, 0f, -h),
            Vector3.UnitY);
    }

    private static void AddTorus(MeshBuilder b)
    {
        // The tube's circle, swept about +Y; outer edge at 0.5 so the ring fits the unit cube.
        const float ringRadius = 0.375f, tubeRadius = 0.125f;
        Span<ProfilePoint> profile = stackalloc ProfilePoint[TorusSides + 1];
        for (int i = 0; i <= TorusSides; i++)
        {
            float angle = MathF.Tau * i / TorusSides;
            float outward = MathF.Cos(angle), up = MathF.Sin(angle);
            profile[i] = new ProfilePoint(ringRadius + tubeRadius * outward, tubeRadius * up, outward, up, (float)i / TorusSides);
        }
        b.AddLathe(profile, RoundSegments);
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
