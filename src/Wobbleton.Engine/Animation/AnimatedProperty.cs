namespace Wobbleton.Engine.Animation;

/// <summary>The part of an object a clip curve drives.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position, keys of 3 numbers.</summary>
    Position = 0,

    /// <summary>Local rotation, keys of 3 Euler degrees (applied Z, then X, then Y); keys may turn past 180.</summary>
    Rotation = 1,

    /// <summary>Local scale, keys of 3 numbers.</summary>
    Scale = 2,

    /// <summary>The active flag, keys of 0 or 1; blends take the stronger side.</summary>
    Active = 3,

    /// <summary>The colour of the object's renderer material, keys of a colour.</summary>
    Color = 4,
}
