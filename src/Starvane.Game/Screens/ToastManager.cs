using Starvane.Engine.Core;

namespace Starvane.Screens;

/// <summary>Drives the toast queue each frame; it sits on an always-active object of the main scene.</summary>
public sealed class ToastManager : Component
{
    protected override void OnUpdate() => UIToast.Pump();
}
