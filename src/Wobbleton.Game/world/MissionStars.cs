using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.World;

/// <summary>The mission-star pattern shared by props, collectibles and breakable objects.</summary>
public static class MissionStars
{
    /// <summary>
    /// The star over <paramref name="owner"/> while the level has an open mission of this type and sub-type:
    /// placed <paramref name="offset"/> above it and attached to <paramref name="parent"/> when one is given.
    /// </summary>
    public static MissionStar? CreateIfValid(Transform owner, MissionType type, MissionSubType subType,
        Transform? parent, float offset)
    {
        var manager = MissionManager.Instance;
        if (manager is null || !manager.IsValidForMissionStar(type, subType))
            return null;
        var spawned = manager.CreateMissionStar(type, subType);
        if (spawned is null)
            return null;
        spawned.Transform.Position = owner.Position + Vector3.UnitY * offset;
        if (parent.IsAlive())
            spawned.Transform.SetParent(parent, true);
        return spawned.GetComponent<MissionStar>();
    }

    /// <summary>Adds one to the level's mission of this type and sub-type.</summary>
    public static void ReportOne(MissionType type, MissionSubType subType) =>
        MissionManager.Instance?.ReportProgress(new MissionDefinition(type, subType, 0, 1f), 1);
}
