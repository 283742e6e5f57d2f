using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Camera;

namespace Wobbleton.Game.Player;

/// <summary>
/// A trail effect of the level that chases the walker a unit above its feet, through falls and flights after
/// a death too, so the ribbon draws the whole zig-zag.
/// </summary>
public sealed class PlayerTrail : Behaviour
{
    private const float FollowSpeed = 15f;
    private static readonly Vector3 s_offset = new(0f, 1f, 0f);

    // On the first frame rather than on creation: the walker may come later in the scene than the trail, and
    // leaving the parent while the scene is still being brought to life would reorder the children being walked.
    protected override void Start()
    {
        var player = PlayerFinder.Find();
        if (player is null)
            return;
        var follower = GameObject.AddComponent<FollowTarget>();
        follower.Initialize(FollowSpeed, player.GameObject, followAfterDeath: true, followOnYAxis: true);
        follower.SetOffset(s_offset);
        Transform.SetParent(null, true);
    }
}
