using Starvane.Engine.Core;
using Starvane.Engine.Input;

namespace Starvane.Screens;

/// <summary>Developer aid: F10 shows a toast, F8 raises the loading cover for two seconds.</summary>
public sealed class DebugOverlayKeys : Component
{
    public const string ToastMessage = "Debug toast";
    public const float CoverSeconds = 2f;

    protected override void OnUpdate()
    {
        if (Engine.Input.GetKeyDown(Key.F10))
        {
            UIToast.Show(ToastMessage);
        }

        if (Engine.Input.GetKeyDown(Key.F8))
        {
            UILoading.Instance.Show(CoverSeconds);
        }
    }
}
