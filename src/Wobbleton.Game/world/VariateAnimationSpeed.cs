using Wobbleton.Engine.Core;

namespace Wobbleton.Game.World;

/// <summary>Plays every clip of its object at a speed drawn around a base speed when it starts.</summary>
public sealed class VariateAnimationSpeed : Behaviour
{
    private float m_baseSpeed = 1f;
    private float m_variation;

    protected override void Start() => SetSpeed(GameRandom.Range(m_baseSpeed - m_variation, m_baseSpeed + m_variation));

    public void SetSpeed(float speed)
    {
        if (GetComponent<Wobbleton.Engine.Animation.Animation>() is not { } animation)
            return;
        foreach (var clip in animation.Clips)
            if (animation.GetState(clip.Name) is { } state)
                state.Speed = speed;
    }
}
