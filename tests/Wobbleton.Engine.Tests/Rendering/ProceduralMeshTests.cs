/*
 * Checks the geometry that ProceduralMeshes.Get returns: bounds, triangle winding, normals and the
 * coarse forms. Meshes are built once and shared, so the tests, like other callers, only read
 * them. The tables drive the checks, some over every MeshShape and others over just the shapes for
 * which the rule holds.
 */
using System.Numerics;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.Tests.Rendering;

/// <summary>The built-in meshes: their sizes, and triangles wound the way the renderer keeps as front faces.</summary>
public sealed class ProceduralMeshTests
{
    /// <summary>
    /// Rows hold the lowest and highest corner. This table is written by hand, so a new shape needs
    /// its own row here, while Shapes below picks it up from the enum. Cylinder and capsule are 2
    /// units high, and the torus tube has a radius of 0.125.
    /// </summary>
    public static TheoryData<MeshShape, Vector3, Vector3> Sizes => new()
    {
        { MeshShape.Box, new Vector3(-0.5f), new Vector3(0.5f) },
        { MeshShape.Sphere, new Vector3(-0.5f), new Vector3(0.5f) },
        { MeshShape.Cylinder, new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
        { MeshShape.Capsule, new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
        { MeshShape.Cone, new Vector3(-0.5f), new Vector3(0.5f) },
        { MeshShape.Plane, new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f) },
        { MeshShape.Torus, new Vector3(-0.5f, -0.125f, -0.5f), new Vector3(0.5f, 0.125f, 0.5f) },
        { MeshShape.Wedge, new Vector3(-0.5f), new Vector3(0.5f) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_shape_has_its_documented_size(MeshShape shape, Vector3 min, Vector3 max)
    {
        var mesh = ProceduralMeshes.Get(shape);
        Assert.True(Vector3.Distance(min, mesh.BoundsMin) < 1e-4f, $"{shape} min {mesh.BoundsMin}");
        Assert.True(Vector3.Distance(max, mesh.BoundsMax) < 1e-4f, $"{shape} max {mesh.BoundsMax}");
    }

    public static TheoryData<MeshShape> Shapes => new(Enum.GetValues<MeshShape>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_is_wound_into_the_shape(MeshShape shape)
    {
        var mesh = ProceduralMeshes.Get(shape);
        var p = mesh.Positions;
        var n = mesh.Normals;
        var indices = mesh.Indices;
        Assert.True(mesh.TriangleCount > 0);
        // Positions, normals and texture coordinates are parallel arrays read with one index, so
        // their lengths must agree.
        Assert.Equal(mesh.VertexCount, n.Length);
        Assert.Equal(mesh.VertexCount, mesh.TexCoords.Length);
        for (int t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            Assert.True(a < mesh.VertexCount && b < mesh.VertexCount && c < mesh.VertexCount);
            // The cross product of the edges must point against the normals. For an upward face
            // with corners (0,0,0), (1,0,0), (0,0,1) it is (0,-1,0), and its dot product with
            // three upward normals is -3, which passes. The strict comparison also rejects
            // triangles without area, whose product is 0.
            var cross = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            Assert.True(Vector3.Dot(cross, n[a] + n[b] + n[c]) < 0f, $"{shape} triangle {t / 3} faces outward");
        }
    }

    /// <summary>
    /// Only shapes without a hollow or a flat sheet fit this rule. On the inside of a torus the
    /// normals face the middle, and on a plane they are at right angles to every position, giving
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(MeshShape.Box)]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Capsule)]
    public void Normals_are_unit_length_and_point_away_from_the_middle(MeshShape shape)
    {
        var mesh = ProceduralMeshes.Get(shape);
        var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i] - centre) > 0f, $"{shape} vertex {i}");
        }
    }

    [Theory]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Capsule)]
    [InlineData(MeshShape.Cone)]
    [InlineData(MeshShape.Torus)]
    public void The_coarse_form_of_a_round_shape_fills_the_same_bounds_with_fewer_vertices(MeshShape shape)
    {
        var full = ProceduralMeshes.Get(shape);
        var coarse = ProceduralMeshes.Get(shape, coarse: true);
        // Half the segments; the caps' centre points keep it a little over half.
        Assert.InRange(coarse.VertexCount, 1, full.VertexCount * 3 / 5);
        // The bounds must match exactly, without a tolerance, so changing to the coarse form does
        // not alter an object's extent.
        Assert.Equal((full.BoundsMin, full.BoundsMax), (coarse.BoundsMin, coarse.BoundsMax));
        Assert.Same(coarse, ProceduralMeshes.Get(shape, coarse: true));
    }

    /// <summary>
    /// Both requests return the same object, not just equal geometry, because flat faces have no
    /// segments to halve.
    /// </summary>
    [Theory]
    [InlineData(MeshShape.Box)]
    [InlineData(MeshShape.Plane)]
    [InlineData(MeshShape.Wedge)]
    public void A_flat_shape_has_one_form(MeshShape shape) =>
        Assert.Same(ProceduralMeshes.Get(shape), ProceduralMeshes.Get(shape, coarse: true));

    [Fact]
    public void A_shape_is_built_once_and_shared() =>
        Assert.Same(ProceduralMeshes.Get(MeshShape.Torus), ProceduralMeshes.Get(MeshShape.Torus));

    /// <summary>
    /// A cast can put any integer into an enum, so Get has to refuse values without a shape instead
    /// of returning null or an empty mesh.
    /// </summary>
    [Fact]
    public void An_unknown_shape_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ProceduralMeshes.Get((MeshShape)99));
}
