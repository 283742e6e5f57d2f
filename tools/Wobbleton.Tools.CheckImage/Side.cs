namespace Wobbleton.Tools.CheckImage;

/// <summary>A half of the picture, split down the middle.</summary>
public enum Side
{
    Left,
    Right,
}
