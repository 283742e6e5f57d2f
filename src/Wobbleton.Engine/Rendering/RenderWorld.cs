using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;

namespace Wobbleton.Engine.Rendering;

/// <summary>
/// Everything a renderer needs to draw a runtime's frame: the enabled cameras, lights, renderers and shadows,
/// the scene's lighting and fog, the screen, and the interface layers drawn over the scene. One per runtime,
/// made on first use; components add themselves while enabled.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<IUiLayer> m_uiLayers = new();

    private RenderWorld(ScreenInfo screen) => Screen = screen;

    public static RenderWorld Current => Of(Runtime.Current);

    public static RenderWorld Of(Runtime runtime)
    {
        var world = runtime.Services.Find<RenderWorld>();
        if (world is null)
        {
            world = new RenderWorld(runtime.GetSystem<InputSystem>()?.Screen ?? new ScreenInfo());
            runtime.Services.Set(world);
        }
        return world;
    }

    /// <summary>The screen the frame is drawn on (the window, or the headless size).</summary>
    public ScreenInfo Screen { get; }

    public ComponentSet<Camera> Cameras { get; } = new();
    public ComponentSet<Light> Lights { get; } = new();
    public ComponentSet<MeshRenderer> MeshRenderers { get; } = new();
    public ComponentSet<ParticleSystem> ParticleSystems { get; } = new();
    public ComponentSet<LineRenderer> LineRenderers { get; } = new();
    public ComponentSet<TrailRenderer> TrailRenderers { get; } = new();
    public ComponentSet<TextMesh> TextMeshes { get; } = new();
    public ComponentSet<BlobShadow> BlobShadows { get; } = new();

    /// <summary>Interface layers drawn over every camera's picture, lowest order first.</summary>
    public IReadOnlyList<IUiLayer> UiLayers => m_uiLayers;

    // A pale sky haze and a cool, bright ambient keep the toy look soft rather than dark.
    public static readonly Color DefaultFogColor = new(0.78f, 0.88f, 0.96f);
    public const float DefaultFogStartDistance = 25f;
    public const float DefaultFogEndDistance = 90f;
    public static readonly Color DefaultAmbientLight = new(0.56f, 0.57f, 0.64f);
    public const float DefaultShadowDistance = 135f;

    public bool Fog { get; set; }
    public Color FogColor { get; set; } = DefaultFogColor;
    public float FogStartDistance { get; set; } = DefaultFogStartDistance;
    public float FogEndDistance { get; set; } = DefaultFogEndDistance;

    /// <summary>
    /// Starts drawing one camera: its <see cref="Camera.PreRender"/> runs first (it may switch the scene's fog
    /// for this camera alone), then whether the camera draws with fog is read. True: with fog.
    /// </summary>
    public bool BeginCamera(Camera camera)
    {
        camera.PreRender.Invoke();
        return Fog && camera.Fog;
    }

    /// <summary>Ends drawing one camera: its <see cref="Camera.PostRender"/> puts back what its start changed.</summary>
    public void EndCamera(Camera camera) => camera.PostRender.Invoke();

    /// <summary>Light that reaches every surface, whichever way it faces.</summary>
    public Color AmbientLight { get; set; } = DefaultAmbientLight;

    /// <summary>How far from the drawing camera shadows are still drawn.</summary>
    public float ShadowDistance { get; set; } = DefaultShadowDistance;

    /// <summary>The light that shades the scene: the first enabled one, or none.</summary>
    public Light? MainLight => Lights.Count > 0 ? Lights[0] : null;

    public void AddUiLayer(IUiLayer layer)
    {
        if (m_uiLayers.Contains(layer))
            return;
        int at = m_uiLayers.Count;
        while (at > 0 && m_uiLayers[at - 1].Order > layer.Order)
            at--;
        m_uiLayers.Insert(at, layer);
    }

    public void RemoveUiLayer(IUiLayer layer) => m_uiLayers.Remove(layer);
}
