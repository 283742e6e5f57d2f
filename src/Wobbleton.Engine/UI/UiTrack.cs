using Wobbleton.Engine.Content;
using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.UI;

/// <summary>One property of a clip moving from one value to another; for alpha only the x of the values counts.</summary>
[Serializable]
public sealed class UiTrack
{
    public UiTweenProperty Property;
    public Vector2 From = Vector2.One;
    public Vector2 To = Vector2.One;
    public UiEase Ease = UiEase.OutQuad;
    /// <summary>Seconds into the clip before this track starts moving.</summary>
    [Min(0)] public float Delay;
}
