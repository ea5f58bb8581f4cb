namespace Starvane.Engine.Physics;

/// <summary>A component that hears of its object's trigger contacts: Every physics step of an overlap with a trigger, the first one included.</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
