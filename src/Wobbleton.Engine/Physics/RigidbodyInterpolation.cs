namespace Wobbleton.Engine.Physics;

/// <summary>Whether a body's transform shows the last step's pose or a pose blended between the last two steps.</summary>
public enum RigidbodyInterpolation
{
    None = 0,
    Interpolate = 1,
}
