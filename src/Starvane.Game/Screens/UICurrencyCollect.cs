using System.Collections;
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Routines;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;

namespace Starvane.Screens;

/// <summary>
/// A coin burst: clones of an icon scatter around the component, pause, then fly together to a target point.
/// One play at a time; every value is set by the screen template.
/// </summary>
public sealed class UICurrencyCollect : Component
{
    /// <summary>The icon template, hidden at the first frame; each play clones it.</summary>
    public Image? prefab;

    /// <summary>Shown while a play runs.</summary>
    public Image? backImage;

    public float range;
    public float timeToBoom;
    public float timeToStop;
    public float timeToCollect;
    public int maxIcon;
    public int minIcon;
    public int maxCurrency;

    public Routine? ani;
    public Transform? parentOfCurrency;
    public Action? OnAnimationDone;

    private readonly List<Transform> icons = [];
    private readonly List<Vector3> marks = [];
    private Vector3 _startPos;

    public bool isPlaying => ani is not null;

    public UiSprite? sprite
    {
        get => prefab?.Sprite;
        set
        {
            if (prefab is not null && value is not null)
            {
                prefab.Sprite = value;
            }
        }
    }

    /// <summary>Plays the burst with <paramref name="count"/> icons flying to the world point <paramref name="to"/>; ignored while a play runs.</summary>
    public void BoombToCollectCurrency(int count, Vector3 to, Action? onAnimationDone)
    {
        if (ani is not null)
        {
            return;
        }

        OnAnimationDone = onAnimationDone;
        backImage?.GameObject.SetActive(true);
        var holder = new GameObject(Engine, "parentOfCurrency");
        holder.AddComponent<RectTransform>();
        holder.Transform.SetParent(Transform, worldPositionStays: false);
        holder.Transform.Position = _startPos;
        holder.Transform.LocalScale = Vector3.One;
        parentOfCurrency = holder.Transform;
        ani = StartRoutine(Play(count, to));
    }

    /// <summary>Ends a play at once; its completion callback is not called.</summary>
    public void StopAni()
    {
        if (ani is null)
        {
            return;
        }

        OnAnimationDone = null;
        backImage?.GameObject.SetActive(false);
        StopAllRoutines();
        ani = null;
        RemoveIcons();
    }

    protected override void OnStart()
    {
        _startPos = Transform.Position;
        prefab?.GameObject.SetActive(false);
    }

    private IEnumerator Play(int count, Vector3 to)
    {
        icons.Clear();
        for (var i = 0; i < count && prefab is not null && parentOfCurrency is not null; i++)
        {
            icons.Add(CloneIcon(prefab, parentOfCurrency));
        }

        marks.Clear();
        foreach (var icon in icons)
        {
            var offset = Engine.Random.InsideUnitCircle() * range;
            marks.Add(icon.Position + new Vector3(offset, 0f));
        }

        // Scatter: each frame a growing share of what is left, so the icons slow down and land on their marks.
        for (var t = 0f; t < timeToBoom;)
        {
            t += Engine.Time.DeltaTime;
            var share = Math.Clamp(t / timeToBoom, 0f, 1f);
            for (var i = 0; i < icons.Count; i++)
            {
                icons[i].Position = Vector3.Lerp(icons[i].Position, marks[i], share);
            }

            yield return null;
        }

        yield return new WaitSeconds(timeToStop);

        marks.Clear();
        foreach (var icon in icons)
        {
            marks.Add(icon.Position);
        }

        for (var t = 0f; t < timeToCollect;)
        {
            t += Engine.Time.DeltaTime;
            var share = Math.Clamp(t / timeToCollect, 0f, 1f);
            for (var i = 0; i < icons.Count; i++)
            {
                icons[i].Position = Vector3.Lerp(marks[i], to, share);
            }

            if (t < timeToCollect)
            {
                yield return null;
            }
        }

        backImage?.GameObject.SetActive(false);
        var done = OnAnimationDone;
        OnAnimationDone = null;
        done?.Invoke();
        RemoveIcons();
        ani = null;
    }

    private Transform CloneIcon(Image template, Transform parent)
    {
        var icon = UiBuilder.Image(parent, template.Name, template.Sprite, template.Color, template.Rect.Size);
        icon.Type = template.Type;
        icon.RaycastTarget = false;
        icon.Transform.Position = Transform.Position;
        return icon.Transform;
    }

    private void RemoveIcons()
    {
        icons.Clear();
        if (parentOfCurrency is { } holder)
        {
            parentOfCurrency = null;
            Engine.World.DestroyImmediate(holder.GameObject);
        }
    }
}
