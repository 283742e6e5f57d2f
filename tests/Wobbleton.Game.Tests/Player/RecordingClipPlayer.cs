using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Tests.Player;

/// <summary>An animation player that only writes down what it was asked; a test says when a clip has ended.</summary>
internal sealed class RecordingClipPlayer : Behaviour, IClipPlayer
{
    public readonly List<string> Calls = new();

    public bool IsPlaying { get; set; }

    /// <summary>Off: the player has no clips, so nothing it is asked to play ever plays.</summary>
    public bool HasClips { get; set; } = true;

    public bool Play(string clipName)
    {
        Calls.Add("Play " + clipName);
        IsPlaying = HasClips;
        return HasClips;
    }

    public bool Play()
    {
        Calls.Add("Play");
        IsPlaying = HasClips;
        return HasClips;
    }

    public bool CrossFade(string clipName, float fadeLength)
    {
        Calls.Add($"CrossFade {clipName} {fadeLength:0.##}");
        IsPlaying = HasClips;
        return HasClips;
    }

    public void Stop()
    {
        Calls.Add("Stop");
        IsPlaying = false;
    }

    public void Stop(string clipName) => Calls.Add("Stop " + clipName);

    public bool IsClipPlaying(string clipName) => IsPlaying;

    public AnimationState? GetState(string clipName) => null;

    public bool Sample(string? clipName, float time)
    {
        Calls.Add(FormattableString.Invariant($"Sample {clipName ?? "default"} {time:0.##}"));
        return HasClips;
    }

    public int Count(string call) => Calls.Count(c => c == call);
}
