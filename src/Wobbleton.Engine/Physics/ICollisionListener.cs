namespace Wobbleton.Engine.Physics;

/// <summary>
/// Implemented by a behaviour that wants to hear about solid contacts of the colliders on its object, or of
/// the body its object carries. Implement only the methods you need. The <see cref="Collision"/> passed in
/// is reused for the next call: read what you need and do not keep it.
/// </summary>
public interface ICollisionListener
{
    void OnCollisionEnter(Collision collision) { }

    void OnCollisionStay(Collision collision) { }

    void OnCollisionExit(Collision collision) { }
}
