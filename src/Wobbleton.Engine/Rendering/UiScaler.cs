using System.Numerics;

namespace Wobbleton.Engine.Rendering;

/// <summary>
/// The interface is laid out on a 1080 × 1920 reference canvas scaled to fit the screen: the scale keeps the
/// whole reference area visible, and the canvas grows in the other direction on screens of another shape.
/// </summary>
public static class UiScaler
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight) =>
        MathF.Max(1e-4f, MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));

    /// <summary>The canvas size in reference units; at least 1080 × 1920.</summary>
    public static Vector2 CanvasSize(int screenWidth, int screenHeight)
    {
        float scale = ScaleFor(screenWidth, screenHeight);
        return new Vector2(screenWidth / scale, screenHeight / scale);
    }

    /// <summary>A screen position (pixels, origin bottom-left, like the pointer's) on the canvas.</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen, int screenWidth, int screenHeight) =>
        screen / ScaleFor(screenWidth, screenHeight);

    public static Vector2 CanvasToScreen(Vector2 canvas, int screenWidth, int screenHeight) =>
        canvas * ScaleFor(screenWidth, screenHeight);
}
