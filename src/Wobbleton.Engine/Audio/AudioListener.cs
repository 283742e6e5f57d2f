using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Audio;

/// <summary>The ears of the scene, usually on the rendering camera: positional sounds are heard from here.</summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnable() => AudioWorld.Current.SetListener(this, true);

    protected internal override void OnDisable() => AudioWorld.Current.SetListener(this, false);
}
