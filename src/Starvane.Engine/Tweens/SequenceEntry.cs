namespace Starvane.Engine.Tweens;

/// <summary>A child tween or a callback on a sequence's timeline, and whether it is done in this loop.</summary>
internal struct SequenceEntry
{
    public float Start;
    public TweenInstance? Tween;
    public Action? Callback;
    public bool Done;
}
