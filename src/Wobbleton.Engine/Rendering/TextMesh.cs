namespace Wobbleton.Engine.Rendering;

/// <summary>
/// Text standing in the scene, in the object's XY plane, read from its −Z side (by a camera looking along
/// the object's +Z); drawn with the game's font in the material's colour. Lines split at '\n'.
/// </summary>
public sealed class TextMesh : Renderer
{
    private string m_text = "";
    private float m_characterSize = 0.25f;
    private TextAnchor m_anchor = TextAnchor.MiddleCenter;

    public string Text
    {
        get => m_text;
        set => m_text = value ?? "";
    }

    /// <summary>Height of one line in the object's units.</summary>
    public float CharacterSize
    {
        get => m_characterSize;
        set => m_characterSize = value;
    }

    public TextAnchor Anchor
    {
        get => m_anchor;
        set => m_anchor = value;
    }

    private protected override void SetEnabledIn(RenderWorld world, bool enabled) => world.TextMeshes.Set(this, enabled);
}
