using System.Collections;
using Starvane.Engine.Core;

namespace Starvane.Engine.Routines;

/// <summary>A running routine: a stack of iterators (nested routines) and what the top one waits for.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    internal object? Waiting { get; set; }

    internal double WaitUntilTime { get; set; }

    internal int WaitStartFrame { get; set; }

    public void Stop()
    {
        if (!IsDone)
        {
            IsDone = true;
            stack.Clear();
            Owner.ForgetRoutine(this);
        }
    }

    /// <summary>Advances to the next yield. Returns false when the routine has finished.</summary>
    internal bool Advance(RoutineScheduler scheduler)
    {
        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            var more = top.MoveNext();

            // The step may have stopped its own routine (its object switched off): the stack is gone then.
            if (IsDone)
            {
                return false;
            }

            if (!more)
            {
                stack.Pop();
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            Waiting = top.Current;
            scheduler.BeginWait(this);
            return true;
        }

        Stop();
        return false;
    }
}
