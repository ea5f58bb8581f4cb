using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Screens;
using Starvane.Services;

namespace Starvane.Frame;

/// <summary>
/// The main scene's start-up: brings the services up in a fixed order when the scene is created, and
/// empties the event bus when the scene goes (its listeners go with it).
/// </summary>
public sealed class GameLaunch : Component
{
    protected override void OnCreated()
    {
        // The order matters: each service may use the ones above it. New services take their place here.
        Log.Engine.Enabled = false;
        GameSettingManager.Instance.Startup();
        PlayerDataManager.Instance.Startup();
        AdmobManager.Instance.Startup();
        GameCenterManager.Instance.Startup();
        ChallengeManager.Instance.Init();
        SettingManager.Instance.Startup();
        SettingManager.Instance.SetSoundAndBGM();
        ResourcesManager.Instance.Startup();
        ResourcesManager.Instance.UpdateShipItem();
        EffectManager.Instance.Startup();
        TaskManager.Instance.Init();
        UILoading.Instance.Startup();
        FirebaseManager.Instance.Startup();
        TimeManager.Instance.Startup();
        TamberAudioController.Instance.Stop("Play1");
        TamberAudioController.Instance.Play("bgm");
    }

    protected override void OnDestroyed() => Messenger.Cleanup();
}
