using Wobbleton.Engine.Core;

namespace Wobbleton.Game.World;

/// <summary>A named clip on an animated object, played by a trigger and put back to its first pose on revive.</summary>
[Serializable]
public sealed class AnimationData
{
    /// <summary>The object whose animation player plays the clip.</summary>
    public GameObject? Animation;

    public string Clip = "";

    public void Play() => WorldObjects.ClipPlayer(Animation)?.Play(Clip);

    public void Rewind() => WorldObjects.ClipPlayer(Animation)?.Sample(Clip, 0f);
}
