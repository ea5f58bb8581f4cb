using System.Numerics;
using Starvane.Engine.Maths;

namespace Starvane.Engine.Tweens;

/// <summary>
/// The offset path of a shake: straight runs between turning points that swing to alternate sides, each
/// turned away from the straight swing by up to the randomness angle, ending back at zero. The points come
/// from a hash of the tween's seed, so the path needs no storage and replays with the seed.
/// </summary>
internal static class ShakeMotion
{
    public static Vector3 Offset(float progress, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, uint seed)
    {
        var segments = Math.Max(2, (int)(vibrato * duration));
        var position = Math.Clamp(progress, 0f, 1f) * segments;
        var index = Math.Min((int)position, segments - 1);
        var from = Point(index, segments, randomness, fadeOut, seed);
        var to = Point(index + 1, segments, randomness, fadeOut, seed);
        return Vector3.Lerp(from, to, position - index) * strength;
    }

    private static Vector3 Point(int index, int segments, float randomness, bool fadeOut, uint seed)
    {
        if (index <= 0 || index >= segments)
        {
            return Vector3.Zero;
        }

        var swing = UnitVector(seed, 0u) * ((index & 1) == 0 ? -1f : 1f);
        var axis = Vector3.Cross(swing, UnitVector(seed, (uint)index * 2u));
        if (axis.LengthSquared() > 1e-8f)
        {
            var angle = ((Unit(Hash(seed, (uint)index, 7u)) * 2f) - 1f) * randomness;
            swing = Vector3.Transform(swing, Rotation.AngleAxis(angle, Vector3.Normalize(axis)));
        }

        var fade = fadeOut ? (segments - index) / (float)segments : 1f;
        return swing * fade;
    }

    private static Vector3 UnitVector(uint seed, uint salt)
    {
        var z = (Unit(Hash(seed, salt, 1u)) * 2f) - 1f;
        var angle = Unit(Hash(seed, salt, 2u)) * MathF.PI * 2f;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private static uint Hash(uint seed, uint index, uint salt)
    {
        var h = seed ^ (index * 0x9E3779B9u) ^ (salt * 0x85EBCA6Bu);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    private static float Unit(uint hash) => (hash >> 8) * (1f / 16777216f);
}
