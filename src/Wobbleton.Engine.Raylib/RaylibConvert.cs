
/*
 * Turns engine colours into raylib byte colours, or into RGB vectors left unclamped.
 */
namespace Wobbleton.Engine.Raylib;

internal static class RaylibConvert
{
    public static Color ToRaylib(this EngineColor c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static System.Numerics.Vector3 ToVector3(this EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Rounds before clamping: 0.5 gives 128, 1.2 gives 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
