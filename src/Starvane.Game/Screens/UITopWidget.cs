using System.Globalization;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;

namespace Starvane.Screens;

/// <summary>The top bar over every screen of the main scene: gold, level and experience.</summary>
public sealed class UITopWidget : Component
{
    /// <summary>The bar of the main scene, once it has been created.</summary>
    public static UITopWidget? Instance { get; private set; }

    /// <summary>Shows a gold change on the coin display.</summary>
    public void AddCoinUI(int coin, bool Animate = false) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "UITopWidget.AddCoinUI({0}, {1})", coin, Animate));

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
