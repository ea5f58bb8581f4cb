using Starvane.Engine.Core;

namespace Starvane.Frame;

/// <summary>
/// One screen of the stack: its id, kind and template, and its live object. Full screens keep their object
/// while hidden; pop-ups lose it when they close and are built again from the template when they open.
/// </summary>
public class SceneGame
{
    private readonly ScenesManager manager;

    public SceneGame(ScenesManager manager, SceneId id, GameSceneType sceneType)
    {
        this.manager = manager;
        Id = id;
        SceneType = sceneType;
        GId = "Scene" + id;
        path = ScenesManager.PrefabPath + id;
    }

    public SceneId Id { get; }

    /// <summary>Sub-page number, compared when the same screen is opened twice.</summary>
    public int subId;

    public string path;

    public Prefab? resObj;

    /// <summary>The nearest full screen at or below this record, set each time it is pushed.</summary>
    public SceneGame? ParentScene { get; set; }

    public GameSceneType SceneType { get; }

    /// <summary>"Scene" + the id's name, e.g. "SceneMain".</summary>
    public string GId { get; }

    public GameObject? TargetObject { get; private set; }

    /// <summary>Called when another screen is pushed over this one.</summary>
    public Action? OnBreakEvent { get; set; }

    public bool IsScene => SceneType == GameSceneType.Scene;

    public bool IsPop => SceneType == GameSceneType.Pop;

    public SceneId ParentSceneId => ParentScene?.Id ?? SceneId.None;

    public SceneGame? PreviousScene => manager.Previous(this);

    public SceneGame? NextScene => manager.Next(this);

    /// <summary>Another screen is pushed over this one: a full screen hides under another full screen only.</summary>
    public virtual void OnBreak(SceneGame next)
    {
        OnBreakEvent?.Invoke();
        if (TargetObject is not null && IsScene && next.IsScene)
        {
            HideOrDestroy();
        }
    }

    /// <summary>Shows the kept object, or builds a new one from the template at the scene's root.</summary>
    public virtual void LoadScene()
    {
        if (TargetObject is { IsAlive: true })
        {
            TargetObject.SetActive(true);
            return;
        }

        resObj ??= manager.Engine.Resources.Load<Prefab>(path);
        TargetObject = resObj?.Instantiate();
    }

    public virtual void OnExit() => Release();

    public virtual void Release() => HideOrDestroy();

    public void HideOrDestroy()
    {
        if (TargetObject is null)
        {
            return;
        }

        if (IsScene && !manager.ForceDestory)
        {
            TargetObject.SetActive(false);
        }
        else
        {
            DestoryTargetObject();
        }
    }

    public void DestoryTargetObject()
    {
        TargetObject?.Destroy();
        TargetObject = null;
    }

    public override string ToString() => GetType().Name;
}
