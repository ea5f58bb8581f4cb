namespace Starvane.Engine.Physics;

/// <summary>A component that hears of its object's trigger contacts: The first physics step after an overlap with a trigger ended.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
