using Starvane.Engine.Core;
using Starvane.Frame;

namespace Starvane.Content;

/// <summary>The launcher's progress bar: holds the value the bar's visuals draw.</summary>
public sealed class LoadingBar : Component, IProgressBar
{
    private float value;

    public float Value
    {
        get => value;
        set => this.value = Math.Clamp(value, 0f, 1f);
    }
}
