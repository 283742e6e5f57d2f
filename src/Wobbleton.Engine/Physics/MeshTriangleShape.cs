using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// One triangle of a MeshCollider. The engine's own triangle test leaves out the edges, so a ray that runs
/// exactly along an edge two triangles share (the diagonal of a flat floor through its middle) met neither
/// and fell through the ground; this one counts the edges in. Like the engine's, it sees only the front.
/// </summary>
internal sealed class MeshTriangleShape(TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    // In parts of the triangle: enough to bridge rounding at a shared edge, far too little to widen it visibly.
    private const float EdgeTolerance = 1e-5f;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref readonly var triangle = ref Mesh.Indices[Index];
        Vector3 a = Mesh.Vertices[triangle.IndexA];
        Vector3 b = Mesh.Vertices[triangle.IndexB];
        Vector3 c = Mesh.Vertices[triangle.IndexC];
        Vector3 from = origin;
        Vector3 along = direction;
        // The engine's front: the side (b - a) × (c - a) points to.
        var n = Vector3.Cross(b - a, c - a);
        float approach = Vector3.Dot(along, n);
        float t = approach < 0f ? Vector3.Dot(a - from, n) / approach : -1f;
        float area = n.LengthSquared();
        if (t >= 0f && area > 0f && float.IsFinite(t))
        {
            var p = from + along * t;
            float wa = Vector3.Dot(Vector3.Cross(b - p, c - p), n) / area;
            float wb = Vector3.Dot(Vector3.Cross(c - p, a - p), n) / area;
            if (wa >= -EdgeTolerance && wb >= -EdgeTolerance && 1f - wa - wb >= -EdgeTolerance)
            {
                normal = n / MathF.Sqrt(area);
                lambda = t;
                return true;
            }
        }
        normal = JVector.Zero;
        lambda = float.MaxValue;
        return false;
    }
}
