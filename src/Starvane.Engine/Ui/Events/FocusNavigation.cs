using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Input;
using Starvane.Engine.Ui.Controls;
using Starvane.Engine.Ui.Sprites;

namespace Starvane.Engine.Ui.Events;

/// <summary>
/// Menus by keyboard and gamepad: one control has the focus, shown by a ring around it. Tab and Shift+Tab go
/// through the controls in reading order, the arrows and the d-pad to the nearest control that way, Enter,
/// Space and the gamepad's A press it (the same down, up and click a finger gives). Only controls the pointer
/// could reach count, and under an open window or dialog (its dim is <see cref="Graphic.IsModal"/>) only the
/// ones beside its dim, so nothing under it or outside it takes the focus; when it closes the focus goes back
/// to the control it came from. A click moves the focus to the clicked control. The first key shows the ring
/// on the focused control, or on the one nearest the middle of the screen; the mouse hides it again.
/// </summary>
internal sealed class FocusNavigation(GameEngine engine, UiSystem ui, PointerInput pointer)
{
    public const float RingMargin = 14f;
    public const float RingThickness = 8f;
    private const int RingLayer = int.MaxValue;

    private static readonly Vector2[] Directions = [Vector2.UnitY, -Vector2.UnitY, -Vector2.UnitX, Vector2.UnitX];
    private static readonly Key[] ArrowKeys = [Key.Up, Key.Down, Key.Left, Key.Right];
    private static readonly GamepadButton[] PadArrows = [GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight];
    private readonly List<Selectable> candidates = [];
    private readonly List<Selectable> seen = [];
    private readonly Image[] bars = new Image[4];
    private const float StickPush = 0.5f;
    private readonly List<(Graphic Modal, Selectable? Opener, bool RingShown)> modals = [];
    private GameObject? ring;
    private bool stickPushed;

    // Given by the game with its ring: Enter presses it at once, even after the mouse has hidden the ring.
    private bool armed;

    // Set in this frame's pointer phase: the window it belongs to may not be drawn yet.
    private bool justSet;
    private Transform? scope;

    // What the last SetFocus took the focus from: a window that focuses its own button as it opens was opened
    // from there.
    private Selectable? replaced;

    public Selectable? Focused { get; private set; }

    /// <summary>The ring is up: the player is steering the menus by keys.</summary>
    public bool Visible { get; private set; }

    /// <summary>Off while something else reads the same keys (the ship's steering during a run).</summary>
    public bool Enabled { get; set; } = true;

    public void SetFocus(Selectable? selectable, bool visible)
    {
        replaced = Focused;
        Focused = selectable;
        armed = visible && selectable is not null;
        justSet = true;
        Visible = visible && selectable is not null;
    }

    public void Process()
    {
        var input = engine.Input;
        FollowModals();
        if (Focused is { } focused && !justSet && !IsReachable(focused))
        {
            Focused = null;
        }

        justSet = false;

        if (input.PointerDelta != Vector2.Zero || input.PointerEvents.Count > 0)
        {
            Visible = false;
        }

        if (!Enabled)
        {
            Visible = false;
            return;
        }

        var move = Move(input);
        var submit = input.GetEnterDown() || input.GetKeyDown(Key.Space) || input.GetButtonDown(GamepadButton.A);
        if (move is null && !submit)
        {
            return;
        }

        if (submit && !Visible && armed && Focused is not null)
        {
            Visible = true;
            pointer.Submit(Focused.GameObject);
            return;
        }

        if (Focused is null || !Visible)
        {
            // The first key only shows where the focus is.
            Focused ??= Nearest(ui.Letterbox.WindowArea.Center, null);
            Visible = Focused is not null;
            return;
        }

        if (move is { } step)
        {
            Focused = step.Tab != 0 ? Tabbed(Focused, step.Tab) : Nearest(Centre(Focused), step.Direction) ?? Focused;
        }
        else
        {
            pointer.Submit(Focused.GameObject);
        }
    }

    /// <summary>Puts the ring around the focused control; call after layout, before drawing.</summary>
    public void PlaceRing()
    {
        var show = Visible && Focused is { IsAlive: true };
        if (!show)
        {
            ring?.SetActive(false);
            return;
        }

        if (ring is not { IsAlive: true })
        {
            BuildRing();
        }

        ring!.SetActive(true);
        var bounds = Focused!.GetComponent<RectTransform>()?.WorldBounds ?? default;
        var min = bounds.Min - new Vector2(RingMargin);
        var max = bounds.Max + new Vector2(RingMargin);
        var origin = new Vector2(ring.Transform.Position.X, ring.Transform.Position.Y);
        Place(bars[0], new Vector2((min.X + max.X) * 0.5f, max.Y), new Vector2(max.X - min.X + RingThickness, RingThickness), origin);
        Place(bars[1], new Vector2((min.X + max.X) * 0.5f, min.Y), new Vector2(max.X - min.X + RingThickness, RingThickness), origin);
        Place(bars[2], new Vector2(min.X, (min.Y + max.Y) * 0.5f), new Vector2(RingThickness, max.Y - min.Y), origin);
        Place(bars[3], new Vector2(max.X, (min.Y + max.Y) * 0.5f), new Vector2(RingThickness, max.Y - min.Y), origin);
    }

    private static void Place(Image bar, Vector2 centre, Vector2 size, Vector2 origin) =>
        bar.Rect.Place(new Vector2(0.5f), centre - origin, size);

    private static Vector2 Centre(Selectable selectable) => selectable.GetComponent<RectTransform>()?.WorldBounds.Center ?? Vector2.Zero;

    private (int Tab, Vector2 Direction)? Move(InputState input)
    {
        if (input.GetKeyDown(Key.Tab))
        {
            return (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1, default);
        }

        for (var i = 0; i < Directions.Length; i++)
        {
            if (input.GetKeyDown(ArrowKeys[i]) || input.GetButtonDown(PadArrows[i]))
            {
                return (0, Directions[i]);
            }
        }

        // The left stick moves once each time it is pushed past half way, like a d-pad.
        var stick = input.GamepadStick;
        var pushed = stick.Length() > StickPush;
        var moved = pushed && !stickPushed;
        stickPushed = pushed;
        if (moved)
        {
            return (0, MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y)));
        }

        return null;
    }

    /// <summary>A clicked control takes the focus (its ring stays hidden until a key is used).</summary>
    public void TakeClick(GameObject clicked)
    {
        if (clicked.GetComponentInParent<Selectable>() is { } selectable)
        {
            Focused = selectable;
            armed = false;
        }
    }

    /// <summary>
    /// Keeps the stack of open windows' dims: a new one remembers where the focus was, one that has gone hands
    /// the focus back there. The top one bounds what can take the focus.
    /// </summary>
    private void FollowModals()
    {
        var top = TopModal();
        for (var i = modals.Count - 1; i >= 0; i--)
        {
            var entry = modals[i];
            if (entry.Modal.IsAlive && entry.Modal.GameObject.ActiveInHierarchy && (top is not null && IsOpenUnder(entry.Modal, top)))
            {
                break;
            }

            modals.RemoveAt(i);
            armed = false;
            Focused = entry.Opener is { IsAlive: true } opener ? opener : null;
            Visible = Focused is not null && (entry.RingShown || Visible);
        }

        if (top is not null && (modals.Count == 0 || modals[^1].Modal != top))
        {
            var inside = Focused is not null && top.Transform.Parent is { } parent && Focused.Transform.IsChildOf(parent);
            modals.Add((top, inside ? replaced : Focused, Visible));
            if (!inside)
            {
                // Opened by keys, the window takes them at once: its middle control has the focus.
                scope = top.Transform.Parent;
                armed = false;
                Focused = Visible ? Nearest(ui.Letterbox.WindowArea.Center, null) : null;
            }
        }

        scope = top?.Transform.Parent;
    }

    /// <summary>Whether a dim on the stack is still open: it is the top one or drawn below it.</summary>
    private bool IsOpenUnder(Graphic modal, Graphic top)
    {
        if (modal == top)
        {
            return true;
        }

        var items = ui.DrawList;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Graphic == modal)
            {
                return true;
            }
        }

        return false;
    }

    private Graphic? TopModal()
    {
        var items = ui.DrawList;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var graphic = items[i].Graphic;
            if (graphic.IsModal && graphic.IsActiveAndEnabled)
            {
                return graphic;
            }
        }

        return null;
    }

    /// <summary>Interactable, shown, inside the top window, and the top-most thing under its own middle (no window or dim covers it).</summary>
    private bool IsReachable(Selectable selectable)
    {
        if (!selectable.IsAlive || !selectable.IsInteractable() || selectable.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }

        if (scope is { IsAlive: true } && !selectable.Transform.IsChildOf(scope))
        {
            return false;
        }

        return ui.Raycast(rect.WorldBounds.Center) is { } hit && hit.Transform.IsChildOf(selectable.Transform);
    }

    private void CollectCandidates()
    {
        candidates.Clear();
        seen.Clear();
        var items = ui.DrawList;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Graphic.GameObject.GetComponentInParent<Selectable>() is { } selectable && !seen.Contains(selectable))
            {
                seen.Add(selectable);
                if (IsReachable(selectable))
                {
                    candidates.Add(selectable);
                }
            }
        }
    }

    /// <summary>The nearest reachable control; with a direction, only those that way, straight ahead counting most.</summary>
    private Selectable? Nearest(Vector2 from, Vector2? direction)
    {
        CollectCandidates();
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            var offset = Centre(candidate) - from;
            float score;
            if (direction is { } d)
            {
                var along = Vector2.Dot(offset, d);
                if (along <= 1f || candidate == Focused)
                {
                    continue;
                }

                score = along + (2f * MathF.Abs(Vector2.Dot(offset, new Vector2(-d.Y, d.X))));
            }
            else
            {
                score = offset.LengthSquared();
            }

            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }

    /// <summary>The next or previous control in reading order (rows from the top, left to right), round the end.</summary>
    private Selectable Tabbed(Selectable from, int step)
    {
        CollectCandidates();
        if (candidates.Count == 0)
        {
            return from;
        }

        candidates.Sort(static (a, b) =>
        {
            var pa = Centre(a);
            var pb = Centre(b);
            var rows = MathF.Round(pb.Y / 40f).CompareTo(MathF.Round(pa.Y / 40f));
            return rows != 0 ? rows : pa.X.CompareTo(pb.X);
        });
        var at = candidates.IndexOf(from);
        var next = at < 0 ? 0 : (at + step + candidates.Count) % candidates.Count;
        return candidates[next];
    }

    private void BuildRing()
    {
        var canvas = UiBuilder.Canvas(engine, "FocusRing", RingLayer);
        ring = canvas.GameObject;
        ring.KeepAcrossLoads();
        for (var i = 0; i < bars.Length; i++)
        {
            bars[i] = UiBuilder.Image(canvas.Transform, "Edge", UiSprites.Rectangle, engine.Ui.Theme.FocusRing, Vector2.One);
            bars[i].RaycastTarget = false;
        }
    }
}
