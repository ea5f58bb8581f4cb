using System.Collections;
using System.Text;
using Starvane.Engine;
using Starvane.Engine.Core;
using Starvane.Engine.Hosting;
using Starvane.Engine.Input;
using Starvane.Engine.Logging;
using Starvane.Engine.Ui.Controls;
using Starvane.Screens;

namespace Starvane.Frame;

/// <summary>
/// The screen stack of the main scene. Every screen opens through it by id: full screens hide the full
/// screen below and are kept for reuse, pop-ups draw over what is below and are rebuilt at each opening.
/// </summary>
public sealed class ScenesManager : Singleton<ScenesManager>
{
    public const string PrefabPath = "Prefabs/UIPrefabs/UI";

    /// <summary>A window's close button, which the back button presses.</summary>
    public const string CloseButtonName = "BtnClose";

    private readonly Dictionary<string, SceneGame> dictScenes = new(StringComparer.Ordinal);
    private readonly LinkedList<SceneGame> scenes = new();
    private SceneGame? current;

    public static event Action<SceneGame?, SceneGame>? OnChange
    {
        add => Listeners.OnChange += value;
        remove => Listeners.OnChange -= value;
    }

    public static event Action<SceneGame>? OnChangeToScene
    {
        add => Listeners.OnChangeToScene += value;
        remove => Listeners.OnChangeToScene -= value;
    }

    public static event Action<SceneGame>? OnChangeToPop
    {
        add => Listeners.OnChangeToPop += value;
        remove => Listeners.OnChangeToPop -= value;
    }

    /// <summary>The top bar of the main scene; it is not on the stack.</summary>
    public GameObject? topWidget;

    /// <summary>What start-up runs, one frame after the main menu opens, to bring the daily gift up.</summary>
    public Action? startDailyGift;

    /// <summary>When true, full screens are destroyed instead of hidden.</summary>
    public bool ForceDestory;

    public SceneGame? CurrentScene => current;

    /// <summary>The records on the stack, bottom first.</summary>
    public IEnumerable<SceneGame> Stack => scenes;

    /// <summary>The record registered under the id's name ("Main", "Gaming", ...); null and an error if none.</summary>
    public SceneGame? this[string id]
    {
        get
        {
            if (dictScenes.TryGetValue(id, out var record))
            {
                return record;
            }

            Log.Error("key:\t" + id + "\t不存在");
            return null;
        }
    }

    public T? GetScene<T>(SceneId id)
        where T : SceneGame => this[id.ToString()] as T;

    public T? GetScene<T>(string id)
        where T : SceneGame => this[id] as T;

    /// <summary>Opens a screen: the full screen under the open pop-ups closes them, anything else is pushed.</summary>
    public SceneGame? AutoPush(SceneId nextId, int subId = 0, bool force = false) => AutoPush(ForPush(nextId.ToString()), subId, force);

    public T? AutoPush<T>(SceneId nextId)
        where T : SceneGame => AutoPush(nextId) as T;

    public T? AutoPush<T>(string key)
        where T : SceneGame => AutoPush(ForPush(key)) as T;

    /// <summary>Opens a screen as <see cref="AutoPush(SceneId, int, bool)"/> does, then hands it to <paramref name="onEnter"/>.</summary>
    public SceneGame? AutoPush(SceneId nextId, int subId, Action<SceneGame>? onEnter, bool force = false) =>
        Entered(AutoPush(nextId, subId, force), onEnter);

    public SceneGame? AutoPush(SceneGame? next, int subId = 0, bool force = false)
    {
        if (next is null)
        {
            return null;
        }

        var parent = Parent(current);
        if (parent is not null && parent.Id == next.Id && next.IsScene)
        {
            // Each pop takes one record off, so the stack's height bounds the loop even if a pop goes astray.
            for (var pops = scenes.Count; current is not null && current != parent && current.Id != next.Id && pops > 0; pops--)
            {
                PopScene();
            }

            return next;
        }

        PushScene(next, 0, false);
        return next;
    }

    public SceneGame? PushScene(SceneId id, int subId = 0) => PushScene(ForPush(id.ToString()), subId);

    public T? PushScene<T>(SceneId id)
        where T : SceneGame => PushScene(id) as T;

    public T? PushScene<T>(string key)
        where T : SceneGame => PushScene(ForPush(key)) as T;

    public SceneGame? PushScene(SceneGame? next, int subId = 0, bool force = false)
    {
        if (next is null)
        {
            Log.Warning("SceneManager.PushScene : Null GameScene.");
            return null;
        }

        if (current is not null && current.GId == next.GId && subId == next.subId && !force)
        {
            Log.Warning("The same scene can not load");
            return next;
        }

        // Opening the main menu always starts the stack over with a freshly built main menu.
        if (scenes.Count > 0 && next.Id == SceneId.Main)
        {
            SetScene(SceneId.Main);
            return next;
        }

        if (Exits(next))
        {
            _Remove(next);
            next.OnExit();
        }

        current?.OnBreak(next);
        Push(next);
        return next;
    }

    public void ReplaceScene(SceneId id, int subId = 0, bool force = false) => ReplaceScene(this[id.ToString()], subId, force);

    public void ReplaceScene(SceneGame? next, int subId = 0, bool force = false)
    {
        if (next is null)
        {
            Log.Warning("SceneManager.ReplaceScene : Null GameScene.");
            return;
        }

        if (current is not null && current.GId == next.GId && subId == next.subId && !force)
        {
            Log.Warning(current + " Can't be loaded on ReplaceScene.");
            return;
        }

        if (scenes.Count > 0 && next.Id == SceneId.Main)
        {
            SetScene(SceneId.Main);
            return;
        }

        if (current is not null && Exits(current))
        {
            var leaving = current;
            _Remove(leaving);
            leaving.OnExit();
        }

        Push(next);
    }

    public void SetScene(SceneId id, int subId = 0, bool force = false) => SetScene(this[id.ToString()], subId, force);

    /// <summary>Destroys every screen object on the stack, then opens <paramref name="target"/> alone.</summary>
    public void SetScene(SceneGame? target, int subId = 0, bool force = false)
    {
        Clear();
        current = null;
        ReplaceScene(target, subId, force);
    }

    public void ResetToMain() => SetScene(SceneId.Main);

    /// <summary>Rebuilds the stack as <see cref="SetScenes(SceneId[])"/> does, then hands the top screen to <paramref name="onEnter"/>.</summary>
    public void SetScenes(SceneId[] stackIds, Action<SceneGame>? onEnter)
    {
        SetScenes(stackIds);
        if (stackIds.Length > 0)
        {
            Entered(current, onEnter);
        }
    }

    /// <summary>
    /// The back button (Backspace, the gamepad's B): closes the top window the way its own close button does,
    /// or pops it when it has none. Full screens stay, and so do the windows whose closing is a decision
    /// (the game-over window and the guide close only through their buttons).
    /// </summary>
    public void DoBackPress()
    {
        if (current is not { IsPop: true } top || top.TargetObject is not { } window)
        {
            return;
        }

        var close = window.GetComponentsInChildren<Button>().Find(b => b.Name == CloseButtonName && b.IsInteractable());
        if (close is not null)
        {
            close.OnClick.Invoke();
        }
        else if (top.Id is not (SceneId.GameOverWindow or SceneId.Guide))
        {
            PopScene();
        }
    }

    /// <summary>Rebuilds the stack from the ids, bottom first; only the top gets a live object.</summary>
    public void SetScenes(SceneId[] stackIds)
    {
        if (stackIds.Length == 0)
        {
            return;
        }

        current?.OnExit();
        Clear();
        SceneGame? last = null;
        foreach (var id in stackIds)
        {
            last = this[id.ToString()];
            if (last is not null)
            {
                last.Release();
                scenes.AddLast(last);
            }
        }

        if (last is not null)
        {
            SetCurrent(last);
            ReplaceScene(last, 0, true);
        }
    }

    /// <summary>Closes the current screen; closing the last one rebuilds the main menu.</summary>
    public void PopScene() => PopScene(current?.PreviousScene?.subId ?? 0);

    public void PopScene(int subId)
    {
        if (scenes.Count < 2)
        {
            Log.Warning("Back to MainScene");
            SetScene(this[nameof(SceneId.Main)]);
        }
        else if (current is not { PreviousScene: { } previous } closing)
        {
            Log.Warning("Quit Game Force.");
        }
        else
        {
            _Remove(closing);
            closing.OnExit();
            closing.Release();

            // A screen reacting to being hidden may itself have moved the stack meanwhile.
            if (current?.Id == closing.Id)
            {
                SetCurrent(previous);
                if (closing.IsScene)
                {
                    ReplaceScene(previous, subId, true);
                }
            }
            else
            {
                Log.Warning("这次场景操作非常危险，请仔细检查!");
            }
        }

        PrintScene();
    }

    /// <summary>Reloads the main scene: every screen, the stack and the scene's services start over.</summary>
    public void ReLoadMainScene()
    {
        // Templates are recipes, not loaded assets, so there is nothing to unload besides what the collector frees.
        GC.Collect();
        Engine.Scenes.Load(Engine.Scenes.ActiveSceneName);
        GC.Collect();
    }

    /// <summary>The nearest full screen at or below <paramref name="sg"/> on the stack.</summary>
    public SceneGame? Parent(SceneGame? sg)
    {
        for (var node = sg is null ? null : scenes.FindLast(sg); node is not null; node = node.Previous)
        {
            if (node.Value.IsScene)
            {
                return node.Value;
            }
        }

        return null;
    }

    public SceneGame? Previous(SceneGame? sg) => sg is null ? null : scenes.FindLast(sg)?.Previous?.Value;

    public SceneGame? Next(SceneGame? sg) => sg is null ? null : scenes.FindLast(sg)?.Next?.Value;

    /// <summary>Whether the record is on the stack.</summary>
    public bool Exits(SceneGame? gs) => gs is not null && scenes.Contains(gs);

    public void _Remove(SceneGame sc) => scenes.Remove(sc);

    /// <summary>Destroys every screen object on the stack and empties it.</summary>
    public void Clear()
    {
        foreach (var record in scenes)
        {
            record.DestoryTargetObject();
            record.Release();
        }

        scenes.Clear();
    }

    /// <summary>Logs the stack, bottom to top, as a warning and returns the line.</summary>
    public string PrintScene()
    {
        var line = new StringBuilder("SceneManager Stack:\t");
        foreach (var record in scenes)
        {
            line.Append(record.GId).Append('[').Append(record.SceneType).Append("] , ");
        }

        var text = line.ToString();
        Log.Warning(text);
        return text;
    }

    // Listeners outlive a reload of the main scene, but not their engine.
    private static ScreenChangeListeners Listeners => GameEngine.Current.Services.Get<ScreenChangeListeners>();

    protected override void OnCreated() => StartRoutine(StartUp());

    protected override void OnUpdate()
    {
        // Under an open dialog the back button is the dialog's cancel, not the window's close.
        if ((Engine.Input.GetKeyDown(Key.Backspace) || Engine.Input.GetButtonDown(GamepadButton.B)) && !Engine.Application.IsSystemDialogOpen)
        {
            DoBackPress();
        }
    }

    private static SceneGame? Entered(SceneGame? screen, Action<SceneGame>? onEnter)
    {
        if (screen is not null)
        {
            onEnter?.Invoke(screen);
        }

        return screen;
    }

    private IEnumerator StartUp()
    {
        dictScenes.Clear();
        foreach (var screen in Engine.Services.Get<ScreenTable>().Screens)
        {
            AddSceneToDic(screen.Id, screen.Kind);
        }

        yield return null;
        SetScene(SceneId.Main);
        topWidget?.GetComponent<UITopWidget>()?.UpdateUI();
        yield return null;

        // The daily gift waits for the first run's guide, and asks the network for the time.
        if (!Engine.Storage.Preferences.GetText(UIMain.FirstEnterKey).IsNullOrEmpty()
            && Engine.Application.InternetReachability != NetworkReachability.NotReachable)
        {
            startDailyGift?.Invoke();
        }
    }

    private void AddSceneToDic(SceneId id, GameSceneType kind)
    {
        var record = new SceneGame(this, id, kind);
        record.resObj = Engine.Resources.Load<Prefab>(record.path);
        dictScenes[id.ToString()] = record;
    }

    private SceneGame? ForPush(string key)
    {
        if (dictScenes.TryGetValue(key, out var record))
        {
            return record;
        }

        Log.Error("SceneId = " + key + "\t找不到喔！");
        return null;
    }

    private void SetCurrent(SceneGame value)
    {
        var old = current;
        current = value;
        if (old?.Id == value.Id)
        {
            return;
        }

        var listeners = Engine.Services.Get<ScreenChangeListeners>();
        listeners.OnChange?.Invoke(old, value);
        if (value.IsScene)
        {
            listeners.OnChangeToScene?.Invoke(value);
        }
        else
        {
            listeners.OnChangeToPop?.Invoke(value);
        }
    }

    private void Push(SceneGame next)
    {
        SetCurrent(next);
        scenes.AddLast(next);
        next.ParentScene = Parent(next);
        next.LoadScene();
        PrintScene();
    }
}
