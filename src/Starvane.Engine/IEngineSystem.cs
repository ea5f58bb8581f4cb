namespace Starvane.Engine;

/// <summary>
/// An engine service with its own place in the frame (physics, tweens, UI events). It declares the phases it
/// runs in (<see cref="Phases"/>) and is called in those only; each phase runs after the components' hook of
/// the same name. <see cref="GameEngine.AddSystem"/> places it before or after another system.
/// </summary>
public interface IEngineSystem
{
    /// <summary>The phases this system runs in.</summary>
    SystemPhases Phases { get; }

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
