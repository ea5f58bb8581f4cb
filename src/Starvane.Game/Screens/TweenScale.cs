using System.Numerics;

namespace Starvane.Screens;

/// <summary>Scales its node to <see cref="PanelTween.To"/> when shown; hidden, it goes back to <see cref="PanelTween.From"/>.</summary>
public sealed class TweenScale : PanelTween
{
    protected override Vector3 Value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    protected override void ResetToFrom() => Transform.LocalScale = From;
}
