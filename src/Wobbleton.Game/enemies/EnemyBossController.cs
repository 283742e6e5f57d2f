using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Enemies;

/// <summary>
/// Drives a boss model's animation states by trigger name, so that event lists and boss managers can say
/// "walk" or "squish" without knowing the model's state machine.
/// </summary>
public sealed class EnemyBossController : Behaviour
{
    [Required] private Animator? m_animator;
    [Required] private string m_animIDWalk = "Walk";
    [Required] private string m_animIDIdle = "Idle";
    [Required] private string m_animIDAttack = "BeginAttack";
    [Required] private string m_animIDShake = "Shake";
    [Required] private string m_animIDSquish = "Squish";

    public void Walk() => Trigger(m_animIDWalk);

    public void Idle() => Trigger(m_animIDIdle);

    public void Attack() => Trigger(m_animIDAttack);

    public void Shake() => Trigger(m_animIDShake);

    public void Squish() => Trigger(m_animIDSquish);

    public void SetAnimator(Animator animator) => m_animator = animator;

    private void Trigger(string name) => m_animator?.SetTrigger(name);
}
