using Starvane.Engine.Core;
using Starvane.Frame;

namespace Starvane.Content;

/// <summary>The screen templates the screen stack opens, one per screen id at "Prefabs/UIPrefabs/UI" + its name.</summary>
public static class ScreenTemplates
{
    public static void Register(ResourceRegistry resources)
    {
        foreach (var id in Enum.GetValues<SceneId>())
        {
            if (id != SceneId.None)
            {
                resources.Register(ScenesManager.PrefabPath + id, Placeholder(id));
            }
        }
    }

    private static Prefab Placeholder(SceneId id) => new("UI" + id, root => root.AddComponent<ScreenPlaceholder>().Screen = id);
}
