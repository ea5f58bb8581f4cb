using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;

namespace Starvane.Engine.Testing;

/// <summary>UI steps for scene tests: find an element by path or by its text, and click or drag it through the pointer.</summary>
public static class UiTestExtensions
{
    /// <summary>
    /// The active object at a slash-separated path whose first name is a root object ("UIMain/Panel/BtnPlay");
    /// fails the test when there is none.
    /// </summary>
    public static GameObject FindUi(this TestHost host, string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var obj in host.Engine.World.Objects)
        {
            if (obj.Transform.Parent is not null || obj.Name != rootName || !obj.ActiveInHierarchy)
            {
                continue;
            }

            var found = slash < 0 ? obj.Transform : obj.Transform.Find(path[(slash + 1)..]);
            if (found is not null && found.GameObject.ActiveInHierarchy)
            {
                return found.GameObject;
            }
        }

        throw new InvalidOperationException($"no active UI object at '{path}'");
    }

    /// <summary>The first active text whose shown words (mark-up removed) contain <paramref name="words"/>.</summary>
    public static Text? FindText(this TestHost host, string words)
    {
        foreach (var text in host.Engine.World.FindAll<Text>())
        {
            if (text.IsActiveAndEnabled && text.PlainText.Contains(words, StringComparison.Ordinal))
            {
                return text;
            }
        }

        return null;
    }

    /// <summary>The window pixel over a point of the object's rectangle (its centre by default).</summary>
    public static Vector2 ScreenPointOf(this TestHost host, GameObject obj, Vector2? localPoint = null)
    {
        var rect = obj.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{obj.Name}' has no RectTransform");
        var world = rect.LocalToWorld(localPoint ?? rect.Rect.Center);
        return host.Engine.Ui.Letterbox.CanvasToScreen(world);
    }

    /// <summary>Presses and releases the pointer on the centre of the element at the path, a frame apart.</summary>
    public static void Click(this TestHost host, string path) => host.Tap(host.ScreenPointOf(host.FindUi(path)));

    /// <summary>Presses on the element at the path and drags by <paramref name="canvasDelta"/> (canvas units, y up), then releases.</summary>
    public static void DragUi(this TestHost host, string path, Vector2 canvasDelta, int frames = 5)
    {
        var letterbox = host.Engine.Ui.Letterbox;
        var start = host.ScreenPointOf(host.FindUi(path));
        var end = letterbox.CanvasToScreen(letterbox.ScreenToCanvas(start) + canvasDelta);
        host.PointerDown(start);
        host.Drag(end, frames);
        host.PointerUp();
    }
}
