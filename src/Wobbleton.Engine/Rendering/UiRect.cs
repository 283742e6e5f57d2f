using System.Numerics;

namespace Wobbleton.Engine.Rendering;

/// <summary>A rectangle on the interface canvas: its bottom-left corner and size, in reference units, y up.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= Right && point.Y >= Y && point.Y <= Top;

    /// <summary>The overlap of two rectangles (empty, with zero size, when they do not meet).</summary>
    public UiRect Intersect(UiRect other)
    {
        float x = MathF.Max(X, other.X), y = MathF.Max(Y, other.Y);
        float right = MathF.Min(Right, other.Right), top = MathF.Min(Top, other.Top);
        return new UiRect(x, y, MathF.Max(0f, right - x), MathF.Max(0f, top - y));
    }
}
