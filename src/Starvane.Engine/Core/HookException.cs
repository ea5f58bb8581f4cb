namespace Starvane.Engine.Core;

/// <summary>An exception thrown by a component hook, rethrown for tests that want to see it.</summary>
public sealed class HookException(Component component, Exception inner)
    : Exception($"{component.GetType().Name} on '{component.GameObject.Name}' threw: {inner.Message}", inner)
{
    public Component Component { get; } = component;
}
