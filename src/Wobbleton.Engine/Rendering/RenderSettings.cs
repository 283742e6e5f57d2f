using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Rendering;

/// <summary>The scene's fog and ambient light, as game code reads and switches them.</summary>
public static class RenderSettings
{
    private static RenderWorld W => RenderWorld.Current;

    public static bool Fog
    {
        get => W.Fog;
        set => W.Fog = value;
    }

    public static Color FogColor
    {
        get => W.FogColor;
        set => W.FogColor = value;
    }

    public static float FogStartDistance
    {
        get => W.FogStartDistance;
        set => W.FogStartDistance = value;
    }

    public static float FogEndDistance
    {
        get => W.FogEndDistance;
        set => W.FogEndDistance = value;
    }

    public static Color AmbientLight
    {
        get => W.AmbientLight;
        set => W.AmbientLight = value;
    }

    /// <summary>How far from the camera shadows are drawn; zooming out may push it further.</summary>
    public static float ShadowDistance
    {
        get => W.ShadowDistance;
        set => W.ShadowDistance = value;
    }
}
