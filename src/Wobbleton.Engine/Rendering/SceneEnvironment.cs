using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Rendering;

/// <summary>Placed once in a scene: sets the scene's fog and ambient light when the scene goes live.</summary>
public sealed class SceneEnvironment : Component
{
    private bool m_fog = true;
    private Color m_fogColor = RenderWorld.DefaultFogColor;
    private float m_fogStartDistance = RenderWorld.DefaultFogStartDistance;
    private float m_fogEndDistance = RenderWorld.DefaultFogEndDistance;
    private Color m_ambientLight = RenderWorld.DefaultAmbientLight;

    protected internal override void Awake()
    {
        var world = RenderWorld.Current;
        world.Fog = m_fog;
        world.FogColor = m_fogColor;
        world.FogStartDistance = m_fogStartDistance;
        world.FogEndDistance = Math.Max(m_fogEndDistance, m_fogStartDistance + 0.01f);
        world.AmbientLight = m_ambientLight;
    }
}
