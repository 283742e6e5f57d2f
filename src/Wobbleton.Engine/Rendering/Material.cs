using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Rendering;

/// <summary>
/// How a renderer colours its surface: a colour (its alpha is the opacity; below 1 the surface is drawn in
/// the transparent pass, sorted back to front), and optionally a texture with an offset and a tiling scale.
/// Each renderer owns its material, so tinting one object leaves its copies alone.
/// </summary>
[Serializable]
public sealed class Material
{
    private Color m_color = Color.White;

    /// <summary>A PNG file under content/ ("textures/Checker.png"); empty for none.</summary>
    private string m_texture = "";

    private Vector2 m_textureOffset;
    private Vector2 m_textureScale = Vector2.One;

    public Material()
    {
    }

    public Material(Color color) => m_color = color;

    public Color Color
    {
        get => m_color;
        set => m_color = value;
    }

    public float Opacity
    {
        get => m_color.A;
        set => m_color = m_color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    public string Texture
    {
        get => m_texture;
        set => m_texture = value ?? "";
    }

    public Vector2 TextureOffset
    {
        get => m_textureOffset;
        set => m_textureOffset = value;
    }

    public Vector2 TextureScale
    {
        get => m_textureScale;
        set => m_textureScale = value;
    }

    public bool HasTexture => m_texture.Length > 0;

    // Just under 1 so that colours read back from 8-bit content still count as opaque.
    public bool IsTransparent => m_color.A < 0.998f;
}
