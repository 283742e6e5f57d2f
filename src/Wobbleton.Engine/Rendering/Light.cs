using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Rendering;

/// <summary>
/// The scene's directional light: it shines along its object's forward axis. The first enabled light shades
/// the scene; the ambient light comes from <see cref="RenderSettings"/>.
/// </summary>
public sealed class Light : Behaviour
{
    private Color m_color = new(1f, 0.97f, 0.9f);
    private float m_intensity = 1f;

    public Color Color
    {
        get => m_color;
        set => m_color = value;
    }

    public float Intensity
    {
        get => m_intensity;
        set => m_intensity = value;
    }

    protected internal override void OnEnable() => RenderWorld.Current.Lights.Set(this, true);

    protected internal override void OnDisable() => RenderWorld.Current.Lights.Set(this, false);
}
