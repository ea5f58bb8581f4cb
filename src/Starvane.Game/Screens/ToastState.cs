using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Frame;

namespace Starvane.Screens;

/// <summary>One engine's toast: the pill, its text, the messages waiting and the timer of the one showing.</summary>
internal sealed class ToastState
{
    public GameObject? Target { get; set; }

    public Text? Text { get; set; }

    public Queue<ToastStruct> Queue { get; } = new();

    public bool IsShowing { get; set; }

    public Async? Timer { get; set; }
}
