using Wobbleton.Engine.Core;

namespace Wobbleton.Game.World;

/// <summary>Plays a named clip on an animated object; called from event lists.</summary>
public sealed class EventPlayAnimation : Behaviour
{
    private GameObject? m_animation;
    private string m_animationClip = "";

    public void Activate() => WorldObjects.ClipPlayer(m_animation)?.Play(m_animationClip);
}
