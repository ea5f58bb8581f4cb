using System.Numerics;

namespace Starvane.Engine.Maths;

/// <summary>
/// The engine's random numbers: whole-number ranges exclude the upper bound, float ranges include both ends.
/// Seeded, so tests and benchmarks can replay a run.
/// </summary>
public sealed class RandomSource(int seed)
{
#pragma warning disable RS0030 // the one approved place that creates System.Random
    private Random random = new(seed);

    public void Reseed(int seed) => random = new Random(seed);
#pragma warning restore RS0030

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="max"/>.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble never returns 1, so scale by the next representable value above 1 and clamp.
        var t = Math.Min(1.0, random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + ((max - min) * t));
    }

    public float Value => Range(0f, 1f);

    public Vector2 InsideUnitCircle()
    {
        var angle = Range(0f, MathF.PI * 2f);
        var radius = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    public Vector3 OnUnitSphere()
    {
        var z = Range(-1f, 1f);
        var angle = Range(0f, MathF.PI * 2f);
        var r = MathF.Sqrt(1f - (z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    public Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(Value);
}
