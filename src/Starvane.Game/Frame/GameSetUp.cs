using System.Collections;
using Starvane.Engine.Core;
using Starvane.Engine.Maths;
using Starvane.Engine.Routines;
using Starvane.Engine.Scenes;
using Starvane.Run;
using Starvane.Services;

namespace Starvane.Frame;

/// <summary>
/// The launcher: loads the scene "Main" in the background behind a bar that eases toward the load's
/// progress, and lets the main scene in once the bar shows 100 %.
/// </summary>
public sealed class GameSetUp : Component
{
    public const string LauncherScene = "Launcher";
    public const string MainScene = "Main";

    public IProgressBar loadingSlider = null!;
    public float loadingSpeed = 1;
    public float targetValue;
    public SceneLoadOperation? operation;

    protected override void OnCreated()
    {
        ResourcesManager.Instance.Startup();
        GameCenterManager.Instance.Startup();
    }

    protected override void OnStart()
    {
        loadingSlider.Value = 0;
        if (Engine.Scenes.ActiveSceneName == LauncherScene)
        {
            StartRoutine(LoadMain());
        }
    }

    protected override void OnLateUpdate()
    {
        if (operation is null)
        {
            return;
        }

        // The engine holds a load at 0.9 while activation waits: that counts as loaded.
        targetValue = operation.Progress >= 0.9f ? 1f : operation.Progress;
        var value = loadingSlider.Value;
        if (value != targetValue)
        {
            value = MathX.Lerp(value, targetValue, Engine.Time.DeltaTime * loadingSpeed);
            if (MathF.Abs(targetValue - value) < 0.1f)
            {
                value = targetValue;
            }

            loadingSlider.Value = value;
        }

        if ((int)(loadingSlider.Value * 100) == 100)
        {
            operation.AllowActivation = true;
        }
    }

    private IEnumerator LoadMain()
    {
        var load = Engine.Scenes.LoadInBackground(MainScene);
        if (load is null)
        {
            yield break;
        }

        load.AllowActivation = false;
        operation = load;
        yield return new WaitUntil(() => load.IsDone);
    }
}
