using Wobbleton.Engine.Animation;

namespace Wobbleton.Engine.Content;

/// <summary>A loaded clip file: its clip when the file is sound, else the problems.</summary>
internal sealed class ClipEntry(AnimationClip? clip, IReadOnlyList<string> problems)
{
    public AnimationClip? Clip { get; } = clip;

    public IReadOnlyList<string> Problems { get; } = problems;
}
