namespace Starvane.Engine.Core;

/// <summary>
/// Hears of every change to a transform's pose, parent or place among its siblings (a system above the core, such as physics, that
/// keeps its own index of where objects are). The core never names its listeners.
/// </summary>
public interface ITransformChangeListener
{
    void TransformChanged(Transform transform);
}
