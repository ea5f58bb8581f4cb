using Starvane.Engine.Core;
using Starvane.Engine.Logging;

namespace Starvane.Screens;

/// <summary>The main menu.</summary>
public sealed class UIMain : Component
{
    /// <summary>Refreshes level, experience and the task badge.</summary>
    public void UpdateUI() => Log.Info("UIMain.UpdateUI");
}
