using Wobbleton.Engine.Animation;

namespace Wobbleton.Engine.Content;

/// <summary>A loaded clip file: its clip when the file is sound, else the problems.</summary>
internal sealed class ClipEntry(AnimationClip? clip, IReadOnlyList<string> problems, IReadOnlySet<string> files)
{
    public AnimationClip? Clip { get; } = clip;

    public IReadOnlyList<string> Problems { get; } = problems;

    /// <summary>Every content file it was built from: its own and those of whatever it uses.</summary>
    public IReadOnlySet<string> Files { get; } = files;
}
