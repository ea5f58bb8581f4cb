using System.Collections;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Timing;

namespace Starvane.Engine.Routines;

/// <summary>
/// Resumes routines once per frame after the per-frame hooks: a null yield waits one frame, a
/// <see cref="WaitSeconds"/> scaled time, a <see cref="WaitRealSeconds"/> real time, a nested iterator runs
/// to its end first, a <see cref="Routine"/> waits for that routine.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameTime time;
    private readonly List<Routine> active = [];
    private readonly List<Routine> endOfFrame = [];

    internal RoutineScheduler(GameTime time) => this.time = time;

    /// <summary>Routines still running.</summary>
    public int Count
    {
        get
        {
            var running = 0;
            foreach (var routine in active)
            {
                running += routine.IsDone ? 0 : 1;
            }

            return running;
        }
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Engine.Warning($"routine not started: '{owner.Name}' is inactive");
            routine.Stop();
            return routine;
        }

        if (Step(routine))
        {
            active.Add(routine);
        }

        return routine;
    }

    internal void BeginWait(Routine routine)
    {
        routine.WaitUntilTime = routine.Waiting switch
        {
            WaitSeconds wait => time.Time + wait.Seconds,
            WaitForGameTime wait => wait.Due,
            WaitRealSeconds wait => time.RealtimeSinceStartup + wait.Seconds,
            _ => 0,
        };
        routine.WaitStartFrame = time.FrameCount;

        // Queued now, so a wait begun during this frame's routines or after-update hooks ends with this frame.
        if (routine.Waiting is WaitEndOfFrame)
        {
            endOfFrame.Add(routine);
        }
    }

    /// <summary>Resumes every routine whose wait is over (the frame's routine phase).</summary>
    internal void Update()
    {
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = active[i];
            if (routine.IsDone)
            {
                continue;
            }

            if (routine.Waiting is not WaitEndOfFrame && IsReady(routine))
            {
                Step(routine);
            }
        }

        active.RemoveAll(static r => r.IsDone);
    }

    /// <summary>Resumes the routines that waited for the end of this frame.</summary>
    internal void EndOfFrame()
    {
        // Routines that wait for the end of a frame again from here are left for the next frame's end.
        var count = endOfFrame.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = endOfFrame[i];
            if (!routine.IsDone && routine.Waiting is WaitEndOfFrame)
            {
                Step(routine);
            }
        }

        endOfFrame.RemoveRange(0, count);
    }

    private bool IsReady(Routine routine) => routine.Waiting switch
    {
        null => routine.WaitStartFrame < time.FrameCount,
        WaitSeconds or WaitForGameTime => time.Time >= routine.WaitUntilTime,
        WaitRealSeconds => time.RealtimeSinceStartup >= routine.WaitUntilTime,
        WaitUntil wait => wait.Condition(),
        Routine other => other.IsDone,
        _ => routine.WaitStartFrame < time.FrameCount,
    };

    private bool Step(Routine routine)
    {
        try
        {
            return routine.Advance(this);
        }
        catch (Exception exception)
        {
            routine.Stop();
            routine.Owner.Engine.World.HandleHookException(routine.Owner, exception);
            return false;
        }
    }
}
