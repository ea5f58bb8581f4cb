namespace Starvane.Frame;

/// <summary>A full screen hides the full screen under it; a pop-up window is drawn over what is below.</summary>
public enum GameSceneType
{
    Scene = 0,
    Pop = 1,
}
