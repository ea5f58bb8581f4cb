using System.Numerics;
using Starvane.Engine.Ui.Events;

namespace Starvane.Run;

/// <summary>The fixed stick, always at its place on screen; it takes the touches on its own area.</summary>
public sealed class EasyTouchMoveFasten : EasyTouchStick, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool isDraging;

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public override void ResetData()
    {
        horizontal = 0f;
        vertical = 0f;
        Transform.LocalPosition = Vector3.Zero;
    }
}
