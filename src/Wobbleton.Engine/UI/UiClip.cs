using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.UI;

/// <summary>
/// A short named interface animation: tracks played together over <see cref="Duration"/> seconds of real time
/// (pages animate while the game is paused), once, or back and forth for ever when <see cref="PingPong"/>.
/// </summary>
[Serializable]
public sealed class UiClip
{
    public string Name = "";
    [Min(0.01f)] public float Duration = 0.25f;
    public bool PingPong;
    public UiTrack[] Tracks = [];

    internal static float Shape(UiEase ease, float t) => ease switch
    {
        UiEase.Linear => t,
        UiEase.OutQuad => 1f - (1f - t) * (1f - t),
        UiEase.InQuad => t * t,
        UiEase.InOutSine => 0.5f - 0.5f * MathF.Cos(MathF.PI * t),
        _ => 1f + 2.70158f * MathF.Pow(t - 1f, 3f) + 1.70158f * MathF.Pow(t - 1f, 2f),
    };
}
