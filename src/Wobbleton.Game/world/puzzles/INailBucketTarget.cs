using Wobbleton.Engine.Physics;

namespace Wobbleton.Game.World;

/// <summary>
/// What a kicked nail bucket needs of the boss whose path it spills into: to be told of each new obstacle.
/// The car boss's manager implements it; a scene without one just gets a spill of nails.
/// </summary>
public interface INailBucketTarget
{
    void AddObstacle(Collider obstacle);
}
