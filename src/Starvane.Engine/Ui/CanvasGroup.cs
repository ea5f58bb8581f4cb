using Starvane.Engine.Core;

namespace Starvane.Engine.Ui;

/// <summary>Fades a whole UI subtree and switches its input: <see cref="Alpha"/> multiplies down the tree.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;
    private bool blocksRaycasts = true;

    public float Alpha
    {
        get => alpha;
        set => Engine.Ui.Change(ref alpha, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : alpha);
    }

    /// <summary>When false the pointer passes through the subtree to what lies under it.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => Engine.Ui.Change(ref blocksRaycasts, value);
    }

    /// <summary>When false the subtree's controls ignore presses (they still block the pointer).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether every enabled group on the object and its ancestors lets controls act.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is { Enabled: true, Interactable: false })
            {
                return false;
            }
        }

        return true;
    }

    protected override void OnEnabled() => Engine.Ui.MarkDirty();

    protected override void OnDisabled() => Engine.Ui.MarkDirty();
}
