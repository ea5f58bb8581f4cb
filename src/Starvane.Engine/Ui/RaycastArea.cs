namespace Starvane.Engine.Ui;

/// <summary>An invisible graphic that only takes the pointer: touch areas and modal blockers.</summary>
public sealed class RaycastArea : Graphic
{
}
