using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.World;

/// <summary>
/// A catapult armed by its counterweight: once the weight has fallen far enough the basket loads, the
/// collision set changes and, a second later, the launch volume opens; the walker entering it is thrown once,
/// through the air to the throw target. A shot that finds nobody in the basket (the walker stepped out in the
/// second before it fires) cocks the catapult again, so the way it opens is never lost for the level.
/// The frame ropes and the basket rope are redrawn every frame so they follow the moving parts.
/// </summary>
public sealed class PuzzleCatapult : Behaviour, ITriggerListener
{
    // How far below the reference point the weight must be before it counts as fallen.
    private const float DropToArm = 0.3f;
    private const float ArmingTime = 1f;
    private const float LaunchDelay = 1f;
    // After an empty shot: the arm swings out and settles, is drawn back, and is ready again.
    private const float ReloadDelay = 1.5f;
    private const float ReloadTime = 1f;
    // The walker counts as in the basket while its body is in the launch volume: its middle, this high above
    // its feet, no further from the volume than the walker's half width.
    private const float WalkerMiddleHeight = 0.5f;
    private const float WalkerHalfWidth = 0.4f;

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
    private string m_basketReloadClip = "";
    private Transform? m_throwTarget;
    [Min(0)] private float m_throwHeight = 4.5f;
    [Min(0, Exclusive = true)] private float m_throwSeconds = 1.2f;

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

    public void OnTriggerEnter(Collider other) => LaunchFor(other);

    // A walker still standing in the basket when it is cocked again goes without stepping out and in.
    public void OnTriggerStay(Collider other) => LaunchFor(other);

    private void LaunchFor(Collider other)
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

    private IEnumerator Launch()
    {
        yield return new WaitForSeconds(LaunchDelay);
        AudioManager.Instance?.PlaySFX(m_basketLaunch);
        WorldObjects.ClipPlayer(m_basketAnimation)?.Play(m_basketLaunchClip);
        if (m_basketLineRenderer.IsAlive())
            m_basketLineRenderer.Enabled = false;
        if (ThrowWalkerInBasket())
            yield break;

        yield return new WaitForSeconds(ReloadDelay);
        WorldObjects.ClipPlayer(m_basketAnimation)?.Play(m_basketReloadClip);
        yield return new WaitForSeconds(ReloadTime);
        if (m_basketLineRenderer.IsAlive())
            m_basketLineRenderer.Enabled = true;
        HasLaunched = false;
    }

    /// <summary>Throws the walker to the throw target if it stands in the basket; whether it did.</summary>
    private bool ThrowWalkerInBasket()
    {
        var walker = PlayerCharacter.Instance;
        if (walker is null || !m_throwTarget.IsAlive() || !m_eventCollider.IsAlive())
            return false;
        var middle = walker.Transform.Position + Vector3.UnitY * WalkerMiddleHeight;
        if (Vector3.Distance(m_eventCollider.ClosestPoint(middle), middle) > WalkerHalfWidth)
            return false;
        walker.Throw(m_throwTarget.Position, m_throwHeight, m_throwSeconds);
        return walker.InFlight;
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
