using System.Numerics;

namespace Wobbleton.Engine.Physics;

/// <summary>What was added to a body in each force mode since the last step; torques use the same sums.</summary>
internal struct ForceSums
{
    public Vector3 Force;
    public Vector3 Acceleration;
    public Vector3 Impulse;
    public Vector3 VelocityChange;

    public void Add(Vector3 amount, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Impulse:
                Impulse += amount;
                break;
            case ForceMode.VelocityChange:
                VelocityChange += amount;
                break;
            case ForceMode.Acceleration:
                Acceleration += amount;
                break;
            default:
                Force += amount;
                break;
        }
    }
}
