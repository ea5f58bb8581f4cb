using System.Numerics;

namespace Starvane.Screens;

/// <summary>Moves its node's local position to <see cref="PanelTween.To"/> when shown; hidden, it goes back to <see cref="PanelTween.From"/>.</summary>
public sealed class TweenPosition : PanelTween
{
    protected override Vector3 Value
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    protected override void ResetToFrom()
    {
        if (rectTransform is not null)
        {
            rectTransform.AnchoredPosition = new Vector2(From.X, From.Y);
        }
    }
}
