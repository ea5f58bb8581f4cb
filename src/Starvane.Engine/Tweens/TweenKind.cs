namespace Starvane.Engine.Tweens;

/// <summary>What a tween drives each frame.</summary>
internal enum TweenKind
{
    /// <summary>A float, vector or colour through a getter and a setter.</summary>
    Value,

    /// <summary>A turn of a transform's local rotation by a whole angle about an axis.</summary>
    RotateBy,

    /// <summary>A move of a transform's position in arcs.</summary>
    Jump,

    /// <summary>A shake of a transform's local position that ends where it began.</summary>
    Shake,

    /// <summary>Only time passes: timers with update and completion callbacks.</summary>
    Wait,

    /// <summary>Child tweens and callbacks placed on one timeline.</summary>
    Sequence,
}
