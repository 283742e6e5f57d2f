namespace Wobbleton.Engine.Physics;

/// <summary>
/// Implemented by a behaviour that wants to hear when colliders enter, stay in or leave a trigger, where
/// either the trigger or the other collider belongs to its object (or to the body its object carries).
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other) { }

    void OnTriggerStay(Collider other) { }

    void OnTriggerExit(Collider other) { }
}
