using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Maths;

namespace Starvane.Run;

/// <summary>
/// The rules shared by the fields kept on a ring around the player's ship (rocks, coins, items): where a
/// piece goes, and how many pieces a score band wants.
/// </summary>
public static class RingField
{
    /// <summary>The count of a band that asks for no change.</summary>
    public const int NoChange = -1;

    /// <summary>
    /// A ground-plane offset whose length lies between <paramref name="insideRadius"/> and
    /// <paramref name="insideRadius"/> + <paramref name="radius"/>, in any direction.
    /// </summary>
    public static Vector3 Offset(RandomSource random, float insideRadius, float radius)
    {
        // The direction comes from the unit point itself, so a ring of no width still spreads all round.
        var unit = random.InsideUnitCircle();
        var unitLength = unit.Length();
        var direction = unitLength > 1e-6f ? unit / unitLength : Vector2.UnitX;
        var offset = direction * (insideRadius + (unitLength * radius));
        return new Vector3(offset.X, 0f, offset.Y);
    }

    /// <summary>Puts a piece on the ring around the ship, at the ship's height.</summary>
    public static void Place(Transform piece, Vector3 shipPosition, RandomSource random, float insideRadius, float radius)
    {
        var position = shipPosition + Offset(random, insideRadius, radius);
        position.Y = shipPosition.Y;
        piece.Position = position;
    }

    /// <summary>
    /// The count wanted at <paramref name="score"/>: the last band once the score is above its end, otherwise
    /// the first band with x ≤ score &lt; y; <see cref="NoChange"/> when no band holds the score or the band
    /// asks for no change. Bands are (lowest score, end score, count).
    /// </summary>
    public static int WantedCount(IReadOnlyList<Vector3> bands, int score)
    {
        if (bands.Count == 0)
        {
            return NoChange;
        }

        var last = bands[^1];
        if (score > last.Y)
        {
            return (int)last.Z;
        }

        for (var i = 0; i < bands.Count; i++)
        {
            var band = bands[i];
            if (band.X <= score && score < band.Y)
            {
                return (int)band.Z;
            }
        }

        return NoChange;
    }

    /// <summary>The first band's count: how many pieces a run starts with (none without bands).</summary>
    public static int StartCount(IReadOnlyList<Vector3> bands) => bands.Count == 0 ? 0 : (int)bands[0].Z;
}
