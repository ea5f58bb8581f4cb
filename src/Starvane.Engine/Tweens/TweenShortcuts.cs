using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;

namespace Starvane.Engine.Tweens;

/// <summary>
/// Tween shortcuts for transforms, materials and cameras. Each goes through <see cref="TweenSystem.To{T}(T,
/// Func{T, float}, Action{T, float}, float, float)"/> with static accessors, so making one allocates no
/// closure. Other types add their own shortcuts the same way.
/// </summary>
public static class TweenShortcuts
{
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration) =>
        transform.Engine.Tweens.To(transform, static t => t.Position, static (t, v) => t.Position = v, end, duration);

    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        transform.Engine.Tweens.To(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, end, duration);

    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        transform.Engine.Tweens.To(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, end, duration);

    public static Tween ScaleTo(this Transform transform, float end, float duration) => transform.ScaleTo(new Vector3(end), duration);

    /// <summary>Turns the local rotation by the whole angle (720 is two full turns) about a local axis.</summary>
    public static Tween RotateBy(this Transform transform, Vector3 axis, float degrees, float duration)
    {
        var tween = transform.Engine.Tweens.Create(TweenKind.RotateBy, transform, duration);
        if (tween is null)
        {
            return default;
        }

        tween.Axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitZ;
        tween.Angle = float.IsFinite(degrees) ? degrees : 0f;
        return new Tween(tween);
    }

    /// <summary>Moves to <paramref name="end"/> in <paramref name="jumps"/> arcs that rise <paramref name="power"/> above the straight path.</summary>
    public static Tween JumpTo(this Transform transform, Vector3 end, float power, int jumps, float duration)
    {
        var tween = transform.Engine.Tweens.Create(TweenKind.Jump, transform, duration);
        if (tween is null)
        {
            return default;
        }

        tween.To = new Vector4(end, 0f);
        tween.JumpPower = power;
        tween.JumpCount = Math.Max(1, jumps);
        return new Tween(tween);
    }

    /// <summary>
    /// Shakes the local position (so a child camera shakes around its moving holder) and ends where it began:
    /// <paramref name="vibrato"/> swings per second, each up to <paramref name="randomness"/> degrees off the
    /// last swing's line, fading to nothing when <paramref name="fadeOut"/>.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var tween = transform.Engine.Tweens.Create(TweenKind.Shake, transform, duration);
        if (tween is null)
        {
            return default;
        }

        tween.ShakeStrength = strength;
        tween.Vibrato = Math.Max(1, vibrato);
        tween.Randomness = Math.Clamp(randomness, 0f, 180f);
        tween.FadeOut = fadeOut;
        tween.Seed = (uint)transform.Engine.Random.Range(int.MinValue, int.MaxValue);
        return new Tween(tween);
    }

    public static Tween FieldOfViewTo(this Camera camera, float end, float duration) =>
        camera.Engine.Tweens.To(camera, static c => c.FieldOfView, static (c, v) => c.FieldOfView = v, end, duration);

    /// <summary>Tweens a material's colour (a material has no owner: give one with SetTarget to end with it).</summary>
    public static Tween ColorTo(this Material material, Color end, float duration) =>
        GameEngine.Current.Tweens.To(material, static m => m.Color, static (m, v) => m.Color = v, end, duration);

    public static Tween FadeTo(this Material material, float alpha, float duration) =>
        GameEngine.Current.Tweens.To(material, static m => m.Color.A, static (m, v) => m.Color = m.Color.WithAlpha(v), alpha, duration);
}
