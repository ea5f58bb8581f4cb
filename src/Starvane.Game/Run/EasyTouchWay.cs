namespace Starvane.Run;

/// <summary>How the player steers: the fixed stick or the floating stick that appears under the finger.</summary>
public enum EasyTouchWay
{
    /// <summary>The fixed stick, always on screen (<see cref="EasyTouchMoveFasten"/>).</summary>
    Fasten = 0,

    /// <summary>The floating stick, whose base jumps to where the finger goes down (<see cref="EasyTouchMove"/>).</summary>
    UnFasten = 1,
}
