namespace Starvane.Engine;

/// <summary>
/// An engine service with its own place in the frame (physics, tweens, UI events). Each phase runs after the
/// components' hook of the same name.
/// </summary>
public interface IEngineSystem
{
    /// <summary>After input is read, before any component hook.</summary>
    void EarlyUpdate()
    {
    }

    /// <summary>One fixed step, after the components' fixed updates.</summary>
    void FixedStep(float dt)
    {
    }

    void Update()
    {
    }

    void LateUpdate()
    {
    }

    /// <summary>After the frame has been drawn, before destroyed objects go.</summary>
    void EndOfFrame()
    {
    }
}
