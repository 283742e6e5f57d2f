/*
 * Runs the catapult from armed to launched, driven by per-frame checks in Update and by trigger
 * entries. Update redraws the ropes and, the first time it sees the weight low enough, starts Arm,
 * which swaps the colliders and then sets IsArmed after a pause. From then on OnTriggerEnter
 * accepts the player and starts Launch. The three public flags turn true in the order fallen,
 * armed, launched and are not reset here, so each sequence starts at most once per instance.
 */
using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.World;

/// <summary>
/// A catapult armed by its counterweight: once the weight has fallen far enough the basket loads, the
/// collision set changes and, a second later, the launch volume opens; the walker entering it is thrown once.
/// The frame ropes and the basket rope are redrawn every frame so they follow the moving parts.
/// </summary>
public sealed class PuzzleCatapult : Behaviour, ITriggerListener
{
    // How far below the reference point the weight must be before it counts as fallen.
    private const float DropToArm = 0.3f;
    private const float ArmingTime = 1f;
    private const float LaunchDelay = 1f;

    private LineRenderer? m_lineRendererLeft;
    private LineRenderer? m_lineRendererRight;
    private GameObject? m_lineRendererAttachPointLeft;
    private GameObject? m_lineRendererAttachPointRight;
    private LineRenderer? m_basketLineRenderer;
    private GameObject? m_distanceCalculatorPos;
    private GameObject? m_edge;
    private GameObject? m_edge2;
    private GameObject? m_weight;
    private GameObject? m_basketAnimation;
    private string m_basketLoadClip = "";
    private string m_basketLaunchClip = "";
    private AudioClipData? m_basketArm;
    private AudioClipData? m_basketLaunch;
    private GameObject? m_staticColliders1;
    private GameObject? m_staticColliders2;
    private Collider? m_eventCollider;

    public bool WeightHasFellDow { get; private set; }

    public bool IsArmed { get; private set; }

    public bool HasLaunched { get; private set; }

    protected override void Update()
    {
        AttachFrameRope(m_lineRendererLeft, m_lineRendererAttachPointLeft);
        AttachFrameRope(m_lineRendererRight, m_lineRendererAttachPointRight);
        // The frame ropes are updated before this exit, so they keep following their attach points
        // even when the weight or the reference point is gone.
        if (!m_weight.IsAlive() || !m_distanceCalculatorPos.IsAlive())
            return;

        int weightPoint = 1;
        // Compares heights only: with the reference at Y 2.0, a weight at 1.75 is 0.25 below and
        // still up, while one at 1.6 is 0.4 below and has fallen.
        if (m_distanceCalculatorPos.Transform.Position.Y - m_weight.Transform.Position.Y > DropToArm)
        {
            if (!WeightHasFellDow)
            {
                WeightHasFellDow = true;
                WorldObjects.ClipPlayer(m_basketAnimation)?.Play(m_basketLoadClip);
                // Must come before the points below are set, because SetRopePoint ignores an index
                // the rope does not have yet. The weight then moves from point 1 to point 3,
                // behind the two edges.
                if (m_basketLineRenderer.IsAlive())
                    m_basketLineRenderer.PositionCount = 4;
                StartSequence(Arm());
            }
            SetRopePoint(m_basketLineRenderer, 1, m_edge);
            SetRopePoint(m_basketLineRenderer, 2, m_edge2);
            weightPoint = 3;
        }
        SetRopePoint(m_basketLineRenderer, weightPoint, m_weight);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsArmed || HasLaunched || !other.GameObject.CompareTag(PlayerCharacter.PlayerTag))
            return;
        HasLaunched = true;
        StartSequence(Launch());
    }

    private IEnumerator Arm()
    {
        if (m_staticColliders1.IsAlive())
            m_staticColliders1.SetActive(false);
        if (m_staticColliders2.IsAlive())
            m_staticColliders2.SetActive(true);
        AudioManager.Instance?.PlaySFX(m_basketArm);
        yield return new WaitForSeconds(ArmingTime);
        // Set before the collider is enabled, so an entry that enabling it brings about is not
        // turned away by OnTriggerEnter.
        IsArmed = true;
        if (m_eventCollider.IsAlive())
            m_eventCollider.Enabled = true;
    }

    /// <summary>
    /// HasLaunched is already true during this delay, so entering again cannot queue a second
    /// launch.
    /// </summary>
    private IEnumerator Launch()
    {
        yield return new WaitForSeconds(LaunchDelay);
        AudioManager.Instance?.PlaySFX(m_basketLaunch);
        WorldObjects.ClipPlayer(m_basketAnimation)?.Play(m_basketLaunchClip);
        if (m_basketLineRenderer.IsAlive())
            m_basketLineRenderer.Enabled = false;
    }

    private static void AttachFrameRope(LineRenderer? rope, GameObject? attachPoint) => SetRopePoint(rope, 1, attachPoint);

    /// <summary>
    /// Does nothing if either object is gone or the index is out of range. A rope that does not use
    /// world space needs the position converted into its own space, or its end would be drawn away
    /// from the object.
    /// </summary>
    private static void SetRopePoint(LineRenderer? rope, int index, GameObject? at)
    {
        if (!rope.IsAlive() || !at.IsAlive() || index >= rope.PositionCount)
            return;
        Vector3 world = at.Transform.Position;
        rope.SetPosition(index, rope.UseWorldSpace ? world : rope.Transform.InverseTransformPoint(world));
    }
}
