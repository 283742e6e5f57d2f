using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Rendering;

/// <summary>
/// Instances of one mesh that share a texture and its placement, so the backend draws them in one
/// instanced call; each instance has its own world matrix and colour.
/// </summary>
public sealed class RenderBatch
{
    private Matrix4x4[] m_transforms = new Matrix4x4[16];
    private Color[] m_colors = new Color[16];

    public MeshShape Mesh { get; private set; }

    /// <summary>The instances are small on screen: the mesh's coarse form draws them.</summary>
    public bool Coarse { get; private set; }

    /// <summary>Texture file name, empty for none.</summary>
    public string Texture { get; private set; } = "";

    public Vector2 TextureOffset { get; private set; }
    public Vector2 TextureScale { get; private set; }

    public int Count { get; private set; }

    /// <summary>World matrices (row-vector form) of the first <see cref="Count"/> instances.</summary>
    public ReadOnlySpan<Matrix4x4> Transforms => m_transforms.AsSpan(0, Count);

    public ReadOnlySpan<Color> Colors => m_colors.AsSpan(0, Count);

    internal void Reset(MeshShape mesh, bool coarse, Material material)
    {
        Mesh = mesh;
        Coarse = coarse;
        Texture = material.Texture;
        TextureOffset = material.HasTexture ? material.TextureOffset : Vector2.Zero;
        TextureScale = material.HasTexture ? material.TextureScale : Vector2.One;
        Count = 0;
    }

    /// <summary>True when an instance with this mesh and material can join the batch.</summary>
    internal bool Accepts(MeshShape mesh, bool coarse, Material material)
    {
        if (mesh != Mesh || coarse != Coarse || !string.Equals(material.Texture, Texture, StringComparison.Ordinal))
            return false;
        return !material.HasTexture || (material.TextureOffset == TextureOffset && material.TextureScale == TextureScale);
    }

    internal void Add(in Matrix4x4 transform, Color color)
    {
        if (Count == m_transforms.Length)
        {
            Array.Resize(ref m_transforms, Count * 2);
            Array.Resize(ref m_colors, Count * 2);
        }
        m_transforms[Count] = transform;
        m_colors[Count] = color;
        Count++;
    }
}
