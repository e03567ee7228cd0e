namespace Tessera.Engine;

/// <summary>
/// Implemented by components that want to hear about the contacts of their object's colliders (or of the colliders
/// carried by their object's body). Called after each physics step. Stay is called on every step a pair touches or
/// overlaps, the first one included, so a handler that acts while overlapping needs only Stay.
/// </summary>
public interface IPhysicsContactHandler
{
    void OnTriggerEnter(PhysicsCollider other) { }
    void OnTriggerStay(PhysicsCollider other) { }
    void OnTriggerExit(PhysicsCollider other) { }
    void OnCollisionEnter(PhysicsCollider other) { }
    void OnCollisionStay(PhysicsCollider other) { }
    void OnCollisionExit(PhysicsCollider other) { }
}
