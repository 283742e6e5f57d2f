using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Game.World;

/// <summary>
/// Lets its camera draw without the scene's fog (an overlay camera, a close-up of the goal) while every other
/// camera keeps it: the fog is switched off just before this camera draws and, unless told not to, back after.
/// </summary>
public sealed class IgnoreFog : Behaviour
{
    private bool m_revertFogState = true;

    [NonSerialized] private EngineCamera? m_camera;
    [NonSerialized] private bool m_fogState;
    private readonly Action m_beforeDraw;
    private readonly Action m_afterDraw;

    public IgnoreFog()
    {
        m_beforeDraw = BeforeDraw;
        m_afterDraw = AfterDraw;
    }

    protected override void OnEnable()
    {
        m_camera ??= GetComponent<EngineCamera>();
        m_camera?.PreRender.Add(m_beforeDraw);
        m_camera?.PostRender.Add(m_afterDraw);
    }

    protected override void OnDisable()
    {
        m_camera?.PreRender.Remove(m_beforeDraw);
        m_camera?.PostRender.Remove(m_afterDraw);
    }

    private void BeforeDraw()
    {
        m_fogState = RenderSettings.Fog;
        RenderSettings.Fog = false;
    }

    private void AfterDraw()
    {
        if (m_revertFogState)
            RenderSettings.Fog = m_fogState;
    }
}
