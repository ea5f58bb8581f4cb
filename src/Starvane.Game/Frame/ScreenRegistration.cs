using Starvane.Engine.Core;

namespace Starvane.Frame;

/// <summary>One screen of the stack, declared once: its id, its kind, its component and the template that builds it.</summary>
public sealed record ScreenRegistration(SceneId Id, GameSceneType Kind, Type Component, Prefab Template)
{
    /// <summary>Where the stack loads the template from: <see cref="ScenesManager.PrefabPath"/> + the id's name.</summary>
    public string Path => ScenesManager.PrefabPath + Id;

    /// <summary>A screen whose template's root carries <typeparamref name="TScreen"/>; the template is named after it.</summary>
    public static ScreenRegistration Of<TScreen>(SceneId id, GameSceneType kind, Action<GameObject> build)
        where TScreen : Component => new(id, kind, typeof(TScreen), new Prefab(typeof(TScreen).Name, build));
}
