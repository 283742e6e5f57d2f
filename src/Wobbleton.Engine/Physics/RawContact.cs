using System.Numerics;

namespace Wobbleton.Engine.Physics;

/// <summary>One contact point of a pair, with the normal pointing from the pair's A towards its B.</summary>
internal readonly record struct RawContact(Vector3 Point, Vector3 Normal, float Separation);
