using System.Numerics;
using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.World;

/// <summary>
/// A slippery patch of ground (spilt soap): a step whose foot lands on it skids the walker on the way it was
/// going (from where it stood two steps ago, so the zig-zag of the feet cancels out), eased to a stop a little
/// further on, where it lands as after a dash: over nothing it falls. The patch is the ellipse of <c>m_radii</c>
/// in its own x and z, so what looks glossy is what slips.
/// </summary>
public sealed class SlipperyGround : Behaviour
{
    // A foot this far above or below the patch is on something else.
    private const float HeightTolerance = 0.6f;

    [Min(0, Exclusive = true)] private Vector2 m_radii = new(1.25f, 1f);
    [Min(0, Exclusive = true)] private float m_slideDistance = 1.6f;
    [Min(0, Exclusive = true)] private float m_slideSpeed = 2.2f;
    private AudioClipData? m_slideAudio;

    [NonSerialized] private LegPivotPoint? m_lastLeg;
    // Where the walker stood at the last two steps (or at the start), older first.
    [NonSerialized] private Vector3 m_twoStepsAgo;
    [NonSerialized] private Vector3 m_oneStepAgo;

    /// <summary>Whether a foot at <paramref name="world"/> stands on the patch.</summary>
    public bool Covers(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        if (MathF.Abs(local.Y) > HeightTolerance)
            return false;
        float x = local.X / m_radii.X;
        float z = local.Z / m_radii.Y;
        return x * x + z * z <= 1f;
    }

    protected override void Update()
    {
        var player = PlayerCharacter.Instance;
        if (player is null)
            return;
        // A step is the standing leg changing; the level's start and revivals put the walker down afresh.
        var leg = player.CurrentLeg;
        var position = player.Transform.Position;
        bool ingame = GameManager.Instance?.GameState == GameState.Ingame;
        if (m_lastLeg is null || !ingame)
        {
            m_lastLeg = leg;
            m_twoStepsAgo = m_oneStepAgo = position;
            return;
        }
        if (leg == m_lastLeg || leg is null)
            return;
        m_lastLeg = leg;
        var going = position - m_twoStepsAgo;
        m_twoStepsAgo = m_oneStepAgo;
        m_oneStepAgo = position;
        going.Y = 0f;
        if (player.InSpecial || going.LengthSquared() < 1e-4f || !Covers(leg.GetPivotPoint()))
            return;
        player.ForceMoveAndLand(Vector3.Normalize(going), m_slideDistance, m_slideSpeed);
        WorldSounds.PlayAt(m_slideAudio, position);
    }
}
