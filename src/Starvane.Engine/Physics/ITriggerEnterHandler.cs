namespace Starvane.Engine.Physics;

/// <summary>A component that hears of its object's trigger contacts: First physics step in which this object's collider overlaps a trigger (or is one).</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
