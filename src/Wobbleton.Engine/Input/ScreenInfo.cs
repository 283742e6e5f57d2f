namespace Wobbleton.Engine.Input;

/// <summary>The size in pixels and the density of the screen the game is shown on.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public float Dpi { get; set; } = 96f;
}
