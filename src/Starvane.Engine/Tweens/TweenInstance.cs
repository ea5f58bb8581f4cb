/*
 * Moves one tween or sequence along its own time line and applies the result to its target.
 * Advance and CompleteNow both lead to GoTo, which waits out the delay, captures start values
 * once, picks the loop, renders it and runs the callbacks. A sequence renders by calling GoTo on
 * its children with times relative to their entries, so nested tweens follow the same path.
 * Sequences can be edited only until they start, and Reset prepares the instance for its next use.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Maths;

namespace Starvane.Engine.Tweens;

/// <summary>
/// The state of one tween or sequence. Instances are pooled by <see cref="TweenSystem"/>; game code holds
/// <see cref="Tween"/> handles, which go stale when the instance is reused.
/// </summary>
internal sealed class TweenInstance(TweenSystem system)
{
    /// <summary>
    /// Kept in the order added, not sorted by start time. Entries are structs, so a changed copy
    /// must be written back to its index.
    /// </summary>
    private readonly List<SequenceEntry> entries = [];
    /// <summary>
    /// The loop the entries are currently playing; RenderSequence compares it with the wanted loop
    /// to find loops a long step skipped.
    /// </summary>
    private int sequenceLoop;
    /// <summary>
    /// Start of the last child added, which Join reuses. Callbacks and intervals leave it alone.
    /// </summary>
    private float lastAppendStart;

    public TweenSystem System { get; } = system;

    /// <summary>Bumped each time the instance goes back to the pool.</summary>
    public int Version { get; private set; }

    public TweenKind Kind { get; set; }

    public bool Killed { get; set; }

    public bool Completed { get; private set; }

    public bool IsAlive => !Killed && !Completed;

    /// <summary>
    /// Stays true when a sequence rewinds its children, so their start values are not read again in
    /// later loops.
    /// </summary>
    public bool Started { get; private set; }

    /// <summary>Owned and driven by a sequence rather than by the system.</summary>
    public bool Nested { get; private set; }

    /// <summary>In the system's running list (until the next pass drops it).</summary>
    public bool Listed { get; set; }

    public bool RealTime { get; set; }

    public int CreatedFrame { get; set; }

    public float Delay { get; set; }

    public float Duration { get; set; }

    /// <summary>
    /// Includes the delay, so the time within the loops is Elapsed - Delay.
    /// </summary>
    public float Elapsed { get; private set; }

    /// <summary>Number of cycles; −1 repeats for ever.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    public Ease Ease { get; set; }

    public EaseCurve? Curve { get; set; }

    public Action? CompleteCallback { get; set; }

    public Action? UpdateCallback { get; set; }

    /// <summary>The tween ends silently once this component is destroyed.</summary>
    public Component? OwnerComponent { get; set; }

    /// <summary>The tween ends silently once this object is destroyed.</summary>
    public GameObject? OwnerObject { get; set; }

    public object? Target { get; set; }

    public Delegate? Getter { get; set; }

    public Delegate? Setter { get; set; }

    public Func<object?, Delegate?, Vector4>? Get { get; set; }

    public Action<object?, Delegate?, Vector4>? Set { get; set; }

    public Vector4 From { get; set; }

    public Vector4 To { get; set; }

    public Vector3 Axis { get; set; }

    public float Angle { get; set; }

    public float JumpPower { get; set; }

    public int JumpCount { get; set; }

    public Vector3 ShakeStrength { get; set; }

    public int Vibrato { get; set; }

    public float Randomness { get; set; }

    public bool FadeOut { get; set; }

    public uint Seed { get; set; }

    private Quaternion StartRotation { get; set; }

    /// <summary>
    /// A tween without an owner never counts as dead, because the patterns do not match null.
    /// </summary>
    private bool OwnerDead => OwnerComponent is { IsAlive: false } || OwnerObject is { IsAlive: false };

    private Transform TargetTransform => (Transform)Target!;

    /// <summary>Whether this tween acts on the object, is owned by it, or by one of its components.</summary>
    public bool Targets(object target) =>
        ReferenceEquals(Target, target) || ReferenceEquals(OwnerComponent, target) || ReferenceEquals(OwnerObject, target) ||
        (target is GameObject owner && OwnerComponent?.GameObject == owner);

    public void Advance(float dt) => GoTo(Elapsed + dt);

    /// <summary>Moves the tween to a point of its own time line (delay included), forwards only.</summary>
    public void GoTo(float elapsed)
    {
        if (!IsAlive)
        {
            return;
        }

        if (OwnerDead)
        {
            Killed = true;
            return;
        }

        Elapsed = elapsed;
        if (elapsed < Delay)
        {
            return;
        }

        // Capturing waits until the delay is over, so changes made to the target in the meantime
        // count towards the start value.
        if (!Started)
        {
            Started = true;
            CaptureStart();
        }

        var time = elapsed - Delay;
        // Zero duration with finite loops completes on the first step past the delay, since time
        // >= 0 already holds.
        if (Loops >= 0 && time >= Duration * Loops)
        {
            // Renders the exact end of the last loop whatever the overshoot. Completed must be set
            // after this, because AdvanceEntries stops once the instance is no longer alive; it is
            // set before the callbacks, so completing again from inside one does nothing.
            RenderLoop(Loops - 1, Duration);
            Completed = true;
            System.Invoke(UpdateCallback);
            System.Invoke(CompleteCallback);
            return;
        }

        // With Duration 2 and time 5 this gives loop 2 and a local time of 1. An endless tween of
        // zero duration stays in loop 0.
        var loop = Duration > 0f ? (int)(time / Duration) : 0;
        RenderLoop(loop, time - (loop * Duration));
        System.Invoke(UpdateCallback);
    }

    /// <summary>Jumps to the end (the end of the current cycle when looping for ever) and completes.</summary>
    public void CompleteNow()
    {
        if (!IsAlive)
        {
            return;
        }

        // Makes an endless tween finite so that GoTo can complete it: 5 seconds into cycles of 2
        // gives Loops = 3, ending at 6.
        if (Loops < 0)
        {
            var time = MathF.Max(0f, Elapsed - Delay);
            Loops = (Duration > 0f ? (int)(time / Duration) : 0) + 1;
        }

        // Jumps over any remaining delay too; the start value is then captured inside GoTo just
        // before the end is rendered.
        GoTo(MathF.Max(Elapsed, Delay + (Duration * Loops)));
    }

    public void Kill(bool complete)
    {
        if (complete)
        {
            CompleteNow();
        }

        // Without complete, no callback runs and the target keeps its current value. A killed
        // child is not revived when its sequence loops.
        Killed = true;
    }

    public void AddChild(float start, TweenInstance child)
    {
        // A child must have one driver and no captured start value, so tweens already nested or
        // started are refused.
        if (!CanEdit() || child == this || !child.IsAlive || child.Nested || child.Started)
        {
            Log.Engine.Warning("a sequence takes only fresh tweens that belong to no other sequence");
            return;
        }

        // An endless child would give the sequence no finite length.
        if (child.Loops < 0)
        {
            Log.Engine.Warning("a tween that loops for ever plays once inside a sequence");
            child.Loops = 1;
        }

        child.Nested = true;
        start = MathF.Max(0f, start);
        entries.Add(new SequenceEntry { Start = start, Tween = child });
        lastAppendStart = start;
        // A child at 1 with delay 0.5, duration 2 and 2 loops ends at 5.5. Its settings are read
        // now, so lengthening the child later does not extend the sequence.
        Duration = MathF.Max(Duration, start + child.Delay + (child.Duration * child.Loops));
    }

    public void AddCallback(float start, Action callback)
    {
        if (CanEdit())
        {
            start = MathF.Max(0f, start);
            entries.Add(new SequenceEntry { Start = start, Callback = callback });
            Duration = MathF.Max(Duration, start);
        }
    }

    /// <summary>
    /// Duration is the end of everything added so far, including intervals and callbacks.
    /// </summary>
    public void Append(TweenInstance child) => AddChild(Duration, child);

    public void Join(TweenInstance child) => AddChild(lastAppendStart, child);

    public void AppendInterval(float seconds)
    {
        if (CanEdit())
        {
            Duration += MathF.Max(0f, seconds);
        }
    }

    /// <summary>Clears the instance for reuse and hands back its children.</summary>
    public void Reset()
    {
        // Children go back first, while the entries still refer to them.
        foreach (var entry in entries)
        {
            if (entry.Tween is { } child)
            {
                System.Release(child);
            }
        }

        entries.Clear();
        // Makes existing handles stale, as they compare their stored version with this one.
        Version++;
        Kind = TweenKind.Value;
        Killed = Completed = Started = Nested = RealTime = FadeOut = false;
        Delay = Duration = Elapsed = Angle = JumpPower = Randomness = lastAppendStart = 0f;
        Loops = 1;
        sequenceLoop = JumpCount = Vibrato = 0;
        LoopType = LoopType.Restart;
        Curve = null;
        CompleteCallback = UpdateCallback = null;
        OwnerComponent = null;
        OwnerObject = null;
        Target = null;
        Getter = Setter = null;
        Get = null;
        Set = null;
        From = To = Vector4.Zero;
        Axis = ShakeStrength = Vector3.Zero;
        StartRotation = Quaternion.Identity;
        Seed = 0;
    }

    private bool CanEdit()
    {
        if (Kind == TweenKind.Sequence && IsAlive && !Started)
        {
            return true;
        }

        Log.Engine.Warning("a sequence can only be changed before it starts");
        return false;
    }

    /// <summary>
    /// Wait and Sequence have nothing to capture. Jump reads the world position and Shake the local
    /// one, matching what Render writes.
    /// </summary>
    private void CaptureStart()
    {
        switch (Kind)
        {
            case TweenKind.Value:
                From = Get!(Target, Getter);
                break;
            case TweenKind.RotateBy:
                StartRotation = TargetTransform.LocalRotation;
                break;
            case TweenKind.Jump:
                From = new Vector4(TargetTransform.Position, 0f);
                break;
            case TweenKind.Shake:
                From = new Vector4(TargetTransform.LocalPosition, 0f);
                break;
        }
    }

    private void RenderLoop(int loop, float local)
    {
        if (Kind == TweenKind.Sequence)
        {
            RenderSequence(loop, local);
            return;
        }

        // Zero duration counts as finished, which also avoids dividing by zero.
        var progress = Duration > 0f ? Math.Clamp(local / Duration, 0f, 1f) : 1f;
        // Odd loops run backwards: a quarter of the way through loop 1 gives progress 0.75. Two
        // ping-pong loops therefore end at the start value.
        if (LoopType == LoopType.PingPong && (loop & 1) == 1)
        {
            progress = 1f - progress;
        }

        Render(progress);
    }

    private void Render(float progress)
    {
        // Can leave 0..1 with Back easings or a drawn curve, so the value may pass its end before
        // settling.
        var eased = Curve?.Evaluate(progress) ?? Easing.Evaluate(Ease, progress);
        switch (Kind)
        {
            case TweenKind.Value:
                Set!(Target, Setter, From + ((To - From) * eased));
                break;
            case TweenKind.RotateBy:
                // Computed from the captured rotation each time, so errors do not build up and
                // angles over 360 give full turns.
                TargetTransform.LocalRotation = StartRotation * Rotation.AngleAxis(Angle * eased, Axis);
                break;
            case TweenKind.Jump:
                // The fraction of the current jump: 2 jumps at progress 0.25 give 0.5, where 4 *
                // 0.5 * 0.5 = 1 reaches the full JumpPower. Easing shapes the straight path but
                // not this height.
                var arc = (progress * JumpCount) - MathF.Floor(progress * JumpCount);
                var height = progress >= 1f ? 0f : JumpPower * 4f * arc * (1f - arc);
                TargetTransform.Position = Vector3.Lerp(From.AsVector3(), To.AsVector3(), eased) + new Vector3(0f, height, 0f);
                break;
            case TweenKind.Shake:
                TargetTransform.LocalPosition = From.AsVector3() +
                    ShakeMotion.Offset(progress, Duration, ShakeStrength, Vibrato, Randomness, FadeOut, Seed);
                break;
        }
    }

    /// <summary>Plays the timeline forwards to <paramref name="local"/> in <paramref name="loop"/>, finishing skipped loops first.</summary>
    private void RenderSequence(int loop, float local)
    {
        // Going from loop 0 to loop 2 plays loops 0 and 1 to their end first, so their callbacks
        // still run. One of those may kill the sequence, hence the check after each pass.
        while (sequenceLoop < loop)
        {
            AdvanceEntries(Duration);
            if (!IsAlive)
            {
                return;
            }

            RewindEntries();
            sequenceLoop++;
        }

        AdvanceEntries(local);
    }

    private void AdvanceEntries(float time)
    {
        // Checks IsAlive at each entry so that a callback which kills the sequence also stops the
        // entries after it.
        for (var i = 0; i < entries.Count && IsAlive; i++)
        {
            var entry = entries[i];
            if (entry.Done || time < entry.Start)
            {
                continue;
            }

            if (entry.Callback is { } callback)
            {
                // Marked and stored before the call, so a callback that completes its own sequence
                // is not run a second time.
                entry.Done = true;
                entries[i] = entry;
                System.Invoke(callback);
                continue;
            }

            var child = entry.Tween!;
            // The child handles its own delay, loops and callbacks from this relative time; at
            // 3.5, a child starting at 1 is sent to 2.5.
            child.GoTo(time - entry.Start);
            if (!child.IsAlive)
            {
                entry.Done = true;
                entries[i] = entry;
            }
        }
    }

    /// <summary>
    /// Resets progress only and writes no values, so a target keeps its last value until its child
    /// starts again. Recursion does the same for sequences inside sequences.
    /// </summary>
    private void RewindEntries()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            entry.Done = false;
            entries[i] = entry;
            if (entry.Tween is { Killed: false } child)
            {
                child.Completed = false;
                child.Elapsed = 0f;
                child.sequenceLoop = 0;
                child.RewindEntries();
            }
        }
    }
}
