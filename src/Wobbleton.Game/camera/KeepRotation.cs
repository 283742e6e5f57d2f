using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Camera;

/// <summary>Holds its object's world rotation as it was on the first frame, however its parent turns.</summary>
public sealed class KeepRotation : Behaviour
{
    private Vector3 m_orig;

    protected override void Start() => m_orig = Transform.EulerAngles;

    protected override void Update() => Transform.EulerAngles = m_orig;
}
