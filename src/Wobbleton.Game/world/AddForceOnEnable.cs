using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Game.World;

/// <summary>A push given to a body each time the object is switched on: along a set local direction, or at random.</summary>
public sealed class AddForceOnEnable : Behaviour
{
    [Required] private Rigidbody? m_rigidBody;
#pragma warning disable IDE1006 // the field's name in level content
    private bool m_AddRandomForce = false;
#pragma warning restore IDE1006
    private float m_forceStrength = 0f;
    private Vector3 m_forceDirection = Vector3.Zero;

    // A body switched on this frame is built at the next physics step and takes no force before it, so the
    // push waits for that step.
    protected override void OnEnable() => StartSequence(PushAfterNextStep());

    private IEnumerator PushAfterNextStep()
    {
        yield return WaitForFixedUpdate.Instance;
        if (!m_rigidBody.IsAlive())
            yield break;
        var push = m_AddRandomForce
            ? new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f))
            : Transform.TransformDirection(m_forceDirection);
        m_rigidBody.AddForce(push * m_forceStrength, ForceMode.Impulse);
    }
}
