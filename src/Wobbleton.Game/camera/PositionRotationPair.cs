using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Camera;

/// <summary>A world pose: where something stands and which way it faces.</summary>
[Serializable]
public sealed class PositionRotationPair
{
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;

    public PositionRotationPair()
    {
    }

    public PositionRotationPair(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>The world pose of <paramref name="transform"/> as a new record.</summary>
    public static PositionRotationPair Of(Transform transform) => new(transform.Position, transform.Rotation);

    public void Set(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void CopyFrom(PositionRotationPair other) => Set(other.Position, other.Rotation);

    /// <summary>Reads the world pose of <paramref name="transform"/> into this record.</summary>
    public void CopyFrom(Transform transform) => Set(transform.Position, transform.Rotation);
}
