namespace Wobbleton.Engine.Rendering;

/// <summary>Where a particle system's particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of the radius, outwards within the cone angle around the object's +Z.</summary>
    Cone = 0,

    /// <summary>From inside a ball of the radius, straight out from its centre.</summary>
    Sphere = 1,

    /// <summary>From inside a box of the box size, along the object's +Z.</summary>
    Box = 2,
}
