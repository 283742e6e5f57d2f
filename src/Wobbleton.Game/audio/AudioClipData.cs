using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Content;

namespace Wobbleton.Game.Audio;

/// <summary>A sound as the game describes it: the clip, how loud, and how far away a placed one is still heard.</summary>
[Serializable]
public sealed class AudioClipData
{
    public AudioClip? Clip;

    /// <summary>Distance beyond which a world-placed sound is inaudible.</summary>
    [Min(0, Exclusive = true)] public float Radius = 45f;

    [Min(0), Max(1)] public float Volume = 1f;

    public bool IsValid => Clip is not null;
}
