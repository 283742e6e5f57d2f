using System.Numerics;
using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.World.Puzzles;

/// <summary>
/// A slippery patch of ground (spilt soap): a step whose foot lands on it skids on the way the step went (from
/// the foot left behind to the one planted), eased to a stop a little further on, where the walker lands as
/// after a dash: over nothing it falls. The patch is the ellipse of <c>m_radii</c> in its own x and z, so what
/// looks glossy is what slips.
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
        // A step is the standing leg changing; revivals and the level's start change it outside play.
        var leg = player.CurrentLeg;
        bool stepped = leg != m_lastLeg;
        m_lastLeg = leg;
        if (!stepped || leg is null || player.InSpecial || GameManager.Instance?.GameState != GameState.Ingame ||
            !Covers(leg.GetPivotPoint()))
            return;
        var behind = leg == player.LeftLeg ? player.RightLeg : player.LeftLeg;
        if (behind is null)
            return;
        var step = leg.GetPivotPoint() - behind.GetPivotPoint();
        step.Y = 0f;
        if (step.LengthSquared() < 1e-6f)
            return;
        player.ForceMoveAndLand(Vector3.Normalize(step), m_slideDistance, m_slideSpeed);
        WorldSounds.PlayAt(m_slideAudio, player.Transform.Position);
    }
}
