using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

/// <summary>Moves its object along the walker's path by setting the transform, as a walking character does; counts what it bumps into.</summary>
internal sealed class BenchWalker : Behaviour, ICollisionListener
{
    private int m_step;

    public int Contacts { get; private set; }

    protected override void FixedUpdate() => Transform.Position = BenchScene.WalkerAt(++m_step);

    public void OnCollisionEnter(Collision collision) => Contacts++;
}
