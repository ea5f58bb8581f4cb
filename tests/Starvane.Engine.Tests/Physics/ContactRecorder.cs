using Starvane.Engine.Core;
using Starvane.Engine.Physics;

namespace Starvane.Engine.Tests.Physics;

/// <summary>Records "hook other-name" for every physics event its object receives.</summary>
public sealed class ContactRecorder : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler, IContactBeginHandler
{
    public List<string> Events { get; } = [];

    /// <summary>Runs inside the hook of that name, after the event is recorded.</summary>
    public Action<string, Collider>? OnEvent { get; set; }

    /// <summary>The events since the last call, then forgets them.</summary>
    public string[] Take()
    {
        var taken = Events.ToArray();
        Events.Clear();
        return taken;
    }

    public void OnTriggerEnter(Collider other) => Record("enter", other);

    public void OnTriggerStay(Collider other) => Record("stay", other);

    public void OnTriggerExit(Collider other) => Record("exit", other);

    public void OnContactBegin(Collider other) => Record("contact", other);

    private void Record(string hook, Collider other)
    {
        Events.Add($"{hook} {other.Name}");
        OnEvent?.Invoke(hook, other);
    }
}
