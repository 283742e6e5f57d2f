using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Rendering;

/// <summary>
/// Something drawn in the scene with a material: meshes, lines, trails, 3D text and particles. A renderer
/// is drawn while it is enabled and its object is active, by every camera whose culling mask has its layer.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material m_material = new();

    public Material Material
    {
        get => m_material;
        set => m_material = value ?? new Material();
    }

    /// <summary>True when a camera with <paramref name="cullingMask"/> draws this renderer.</summary>
    public bool IsSeenBy(int cullingMask) => Layers.InMask(GameObject.Layer, cullingMask);

    protected internal sealed override void OnEnable() => SetEnabledIn(RenderWorld.Current, true);

    protected internal sealed override void OnDisable() => SetEnabledIn(RenderWorld.Current, false);

    /// <summary>Called as the renderer becomes enabled and active, or stops being so.</summary>
    private protected abstract void SetEnabledIn(RenderWorld world, bool enabled);
}
