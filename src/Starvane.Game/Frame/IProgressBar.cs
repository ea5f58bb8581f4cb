namespace Starvane.Frame;

/// <summary>A bar that shows a value from 0 to 1.</summary>
public interface IProgressBar
{
    float Value { get; set; }
}
