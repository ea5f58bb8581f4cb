namespace Starvane.Engine.Input;

/// <summary>The first gamepad's buttons, named by their place on a common pad (A is the lower face button).</summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    Start,
    Back,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftShoulder,
    RightShoulder,
}
