using System.Collections;
using Starvane.Engine.Routines;

namespace Starvane.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Hook order for one component:
/// <see cref="OnCreated"/> (when attached to an active object, or at its first activation; after the whole
/// tree when built from a template) → <see cref="OnEnabled"/> → at its first frame <see cref="OnStart"/> →
/// every frame <see cref="OnFixedUpdate"/> (0..n fixed steps), <see cref="OnUpdate"/>, routines,
/// <see cref="OnLateUpdate"/> → <see cref="OnDisabled"/> when it or an ancestor is deactivated →
/// <see cref="OnDestroyed"/> at the end of the frame it was destroyed in. An inactive parent silences the
/// whole subtree; re-activation enables it again. Changes to the update lists during a phase take effect
/// from the next phase.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private List<Routine>? routines;
    private List<IDisposable>? endWithThis;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public GameEngine Engine => GameObject.Engine;

    public string Name => GameObject.Name;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>Whether the component wants its hooks; they run only while its object is active too.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsAlive && Created && GameObject.ActiveInHierarchy)
            {
                if (value)
                {
                    Engine.World.Enable(this);
                }
                else
                {
                    Engine.World.Disable(this);
                }
            }
        }
    }

    public bool IsActiveAndEnabled => IsAlive && enabled && Live && GameObject.ActiveInHierarchy;

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    /// <summary>Between its enabled and disabled hooks.</summary>
    internal bool Live { get; set; }

    internal ComponentHooks Hooks { get; set; } = null!;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a routine; it runs at once up to its first yield, then once per frame.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var handle = Engine.Routines.Start(this, routine);
        if (!handle.IsDone)
        {
            (routines ??= []).Add(handle);
        }

        return handle;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        var running = routines;
        if (running is null)
        {
            return;
        }

        routines = null;
        foreach (var routine in running)
        {
            routine.Stop();
        }
    }

    /// <summary>Calls the action once after <paramref name="delay"/> seconds of game time.</summary>
    public Routine Invoke(Action action, float delay) => StartRoutine(Delayed(action, delay, -1f));

    /// <summary>Calls the action after <paramref name="delay"/> and then every <paramref name="interval"/> seconds of game time.</summary>
    public Routine InvokeRepeating(Action action, float delay, float interval) =>
        StartRoutine(Delayed(action, delay, MathF.Max(interval, 0.0001f)));

    internal void ForgetRoutine(Routine routine) => routines?.Remove(routine);

    /// <summary>
    /// Disposes <paramref name="resource"/> when this component is destroyed, after its destroyed hook: for what
    /// must last exactly as long as the component (a subscription, a handle), so no hook has to undo it by hand.
    /// </summary>
    public void DisposeOnDestroy(IDisposable resource) => (endWithThis ??= []).Add(resource);

    internal void DisposeEndingWithThis()
    {
        var ending = endWithThis;
        if (ending is null)
        {
            return;
        }

        endWithThis = null;
        foreach (var resource in ending)
        {
            resource.Dispose();
        }
    }

    // The engine calls hooks through these, so subclasses anywhere override them as plain protected.
    internal void RaiseCreated() => OnCreated();

    internal void RaiseEnabled() => OnEnabled();

    internal void RaiseStart() => OnStart();

    internal void RaiseFixedUpdate() => OnFixedUpdate();

    internal void RaiseUpdate() => OnUpdate();

    internal void RaiseLateUpdate() => OnLateUpdate();

    internal void RaiseDisabled() => OnDisabled();

    internal void RaiseDestroyed() => OnDestroyed();

    internal void RaiseApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void RaiseApplicationFocus(bool focused) => OnApplicationFocus(focused);

    protected virtual void OnCreated()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnFixedUpdate()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    private IEnumerator Delayed(Action action, float delay, float interval)
    {
        // Due times are absolute so a repeating call does not drift by a frame each time.
        var wait = new WaitForGameTime(Engine.Time.Time + delay);
        yield return wait;
        do
        {
            action();
            if (interval > 0f)
            {
                wait.Due += interval;
                yield return wait;
            }
        }
        while (interval > 0f);
    }
}
