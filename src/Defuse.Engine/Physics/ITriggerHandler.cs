namespace Defuse.Engine;

/// <summary>
/// Receives trigger enter / exit. Called on the active behaviours of both objects of a touching pair
/// (the trigger's object and the other collider's object), and also on the object holding the
/// collider's rigid body when that is a different object. <c>other</c> is always the collider on
/// the far side of the pair.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}
