namespace Wobbleton.Engine.Animation;

/// <summary>How a curve moves from one key to the next.</summary>
public enum CurveInterpolation
{
    /// <summary>Holds each key's value until the next key.</summary>
    Constant = 0,

    /// <summary>Straight lines between keys.</summary>
    Linear = 1,

    /// <summary>Eases out of each key and into the next (smoothstep), so motion comes to rest at every key.</summary>
    Smooth = 2,
}
