/*
 * Registers the scenes, loads Main and runs frames until the menu is the current scene, so a
 * derived test can click at once. StackIds joins the stacked scene ids with spaces, as in "Main
 * Gaming Guide".
 */
using Starvane.Content;
using Starvane.Frame;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

/// <summary>A headless game in its main scene, with the main menu open.</summary>
public abstract class MainSceneFixture : IDisposable
{
    protected MainSceneFixture()
    {
        GameScenes.Register(Host.Engine);
        Host.Engine.Scenes.Load("Main");
        Host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.Main, maxFrames: 10);
        Host.Step();
    }

    protected GameTestHost Host { get; } = new();

    protected string StackIds => string.Join(" ", ScenesManager.Instance.Stack.Select(r => r.Id));

    public virtual void Dispose() => Host.Dispose();
}
