/*
 * Build chooses a shape from the image's type and fill, and the private helpers append its
 * vertices to the caller's list in threes, without clearing what is already there. Simple images,
 * linear fills and complete radial fills go through Quad, which takes texture coordinates from
 * each point's place in the whole rectangle. Sliced images compute their own coordinates for up to
 * nine cells, and partial radial fills become a fan of triangles round the centre. Positions have
 * y up while v runs down, so v is 1 at the bottom edge and 0 at the top.
 */
using System.Numerics;

namespace Starvane.Engine.Ui;

/// <summary>Turns an image's type and fill into triangles in its local rectangle, for any drawing backend.</summary>
public static class ImageGeometry
{
    public static void Build(Image image, Rect rect, List<UiVertex> triangles)
    {
        // Nothing is appended for an empty rectangle, which also keeps Vertex from dividing by a
        // zero width or height.
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        switch (image.Type)
        {
            // Without a border this case does not match, and the sprite is drawn as one stretched
            // quad by the default case.
            case ImageType.Sliced when image.Sprite.Border > 0f:
                Sliced(rect, image.CornerSize, image.Sprite.Border / image.Sprite.Texture.Width, image.FillCenter, triangles);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                Radial(rect, image.FillAmount, image.FillClockwise, triangles);
                break;
            case ImageType.Filled:
                Linear(rect, image.FillAmount, image.FillMethod == FillMethod.Vertical, image.FillFromEnd, triangles);
                break;
            default:
                Quad(rect, rect, triangles);
                break;
        }
    }

    private static void Linear(Rect rect, float amount, bool vertical, bool fromEnd, List<UiVertex> triangles)
    {
        if (amount <= 0f)
        {
            return;
        }

        // Only the covered part is drawn, but its texture coordinates still come from the whole
        // rectangle, so the sprite is revealed and not squeezed. At width 200 and amount 0.25 from
        // the end, the part is the last 50 units with u from 0.75 to 1.
        var part = vertical
            ? new Rect(rect.X, fromEnd ? rect.YMax - (rect.Height * amount) : rect.Y, rect.Width, rect.Height * amount)
            : new Rect(fromEnd ? rect.XMax - (rect.Width * amount) : rect.X, rect.Y, rect.Width * amount, rect.Height);
        Quad(part, rect, triangles);
    }

    private static void Sliced(Rect rect, float cornerSize, float uvBorder, bool fillCenter, List<UiVertex> triangles)
    {
        // Half the shorter side is the limit so that the inner grid lines cannot cross: a 100 by
        // 40 rectangle with corner size 30 gets corners of 20, leaving its middle row with no
        // height.
        var corner = MathF.Max(0f, MathF.Min(cornerSize, MathF.Min(rect.Width, rect.Height) * 0.5f));
        Span<float> xs = [rect.X, rect.X + corner, rect.XMax - corner, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + corner, rect.YMax - corner, rect.YMax];
        Span<float> us = [0f, uvBorder, 1f - uvBorder, 1f];
        Span<float> vs = [1f, 1f - uvBorder, uvBorder, 0f];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                // Cells with no area are skipped, as is the middle one when only the border is
                // wanted.
                if (xs[column + 1] <= xs[column] || ys[row + 1] <= ys[row] || (!fillCenter && row == 1 && column == 1))
                {
                    continue;
                }

                AddQuad(
                    new UiVertex(new Vector2(xs[column], ys[row]), new Vector2(us[column], vs[row])),
                    new UiVertex(new Vector2(xs[column + 1], ys[row + 1]), new Vector2(us[column + 1], vs[row + 1])),
                    triangles);
            }
        }
    }

    private static void Radial(Rect rect, float amount, bool clockwise, List<UiVertex> triangles)
    {
        if (amount <= 0f)
        {
            return;
        }

        if (amount >= 1f)
        {
            Quad(rect, rect, triangles);
            return;
        }

        // Angles are measured as if the rectangle were square, so a ring in any rectangle fills evenly.
        var sweep = amount * MathF.Tau;
        // Angles grow anticlockwise with y up, so a clockwise sweep subtracts.
        var direction = clockwise ? -1f : 1f;
        const float start = MathF.PI / 2f;
        Span<float> corners = [MathF.PI / 4f, MathF.PI * 3f / 4f, MathF.PI * 5f / 4f, MathF.PI * 7f / 4f];

        // Distances along the sweep to each corner, in sweep order.
        Span<float> travelled = stackalloc float[4];
        var count = 0;
        foreach (var corner in corners)
        {
            var distance = Wrap((corner - start) * direction);
            // Each corner the sweep passes needs its own vertex, or the fan's straight outer edge
            // would cut it off.
            if (distance > 0f && distance < sweep)
            {
                var at = count++;
                // Insertion sort, needed because a clockwise sweep meets the corners as 45, 315,
                // 225 and 135 degrees in array order.
                while (at > 0 && travelled[at - 1] > distance)
                {
                    travelled[at] = travelled[at - 1];
                    at--;
                }

                travelled[at] = distance;
            }
        }

        var centre = Vertex(rect.Center, rect);
        var previous = Vertex(Boundary(rect, start), rect);
        // The extra last step closes the fan at the sweep's end. Amount 0.25 clockwise passes one
        // corner at 45 degrees and ends at 90, giving two triangles.
        for (var i = 0; i <= count; i++)
        {
            var distance = i < count ? travelled[i] : sweep;
            var next = Vertex(Boundary(rect, start + (distance * direction)), rect);
            triangles.Add(centre);
            triangles.Add(previous);
            triangles.Add(next);
            previous = next;
        }
    }

    /// <summary>Where a ray from the centre at the angle (on the rectangle seen as a square) leaves it.</summary>
    private static Vector2 Boundary(Rect rect, float angle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Dividing by the larger component, which is never near zero for a unit vector, puts the
        // point on the square's edge: 45 degrees gives (1, 1), the upper-right corner.
        var onSquare = direction / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return rect.Center + (onSquare * rect.Size * 0.5f);
    }

    private static float Wrap(float angle)
    {
        // The remainder keeps the sign of the angle, so a negative one is raised by a full turn:
        // -45 degrees becomes 315.
        var wrapped = angle % MathF.Tau;
        return wrapped < 0f ? wrapped + MathF.Tau : wrapped;
    }

    private static UiVertex Vertex(Vector2 position, Rect whole) =>
        new(position, new Vector2((position.X - whole.X) / whole.Width, 1f - ((position.Y - whole.Y) / whole.Height)));

    private static void Quad(Rect part, Rect whole, List<UiVertex> triangles) =>
        AddQuad(Vertex(part.Min, whole), Vertex(part.Max, whole), triangles);

    /// <summary>Two triangles between a lower-left and an upper-right corner.</summary>
    private static void AddQuad(UiVertex lowerLeft, UiVertex upperRight, List<UiVertex> triangles)
    {
        var upperLeft = new UiVertex(new Vector2(lowerLeft.Position.X, upperRight.Position.Y), new Vector2(lowerLeft.Uv.X, upperRight.Uv.Y));
        var lowerRight = new UiVertex(new Vector2(upperRight.Position.X, lowerLeft.Position.Y), new Vector2(upperRight.Uv.X, lowerLeft.Uv.Y));
        triangles.Add(lowerLeft);
        triangles.Add(upperRight);
        triangles.Add(upperLeft);
        triangles.Add(lowerLeft);
        triangles.Add(lowerRight);
        triangles.Add(upperRight);
    }
}
