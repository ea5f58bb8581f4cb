namespace Starvane.Engine;

/// <summary>The parts of a frame an <see cref="IEngineSystem"/> runs in.</summary>
[Flags]
public enum SystemPhases
{
    None = 0,

    /// <summary>After input is read, before any component hook.</summary>
    EarlyUpdate = 1,

    /// <summary>Each fixed step, after the components' fixed updates.</summary>
    FixedStep = 2,

    /// <summary>After the components' updates and the routines.</summary>
    Update = 4,

    /// <summary>After the components' late updates, before drawing.</summary>
    LateUpdate = 8,

    /// <summary>After drawing and the end-of-frame routines, before destroyed objects go.</summary>
    EndOfFrame = 16,
}
