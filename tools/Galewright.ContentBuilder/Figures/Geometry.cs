/*
 * Turns the drawing attributes of a RigElement into Skia paths and matrices. Read builds the
 * outline, Thicken turns a centre line into an area, and Copies says where each copy goes, for
 * Transformed to apply. Matrices stay in Matrix3x2 form, where the left factor acts first, until
 * ToSkMatrix converts them.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Galewright.ContentBuilder.Figures;

/// <summary>Reads the outlines and transforms of drawing elements.</summary>
internal static partial class Geometry
{
    /// <summary>The element's path data and ovals. An area is their union; a centre line keeps them apart.</summary>
    public static SKPath Read(RigElement element, bool asArea)
    {
        List<SKPath> paths = [.. element["oval"]?.Split(';').Select(oval => Oval(oval, element)) ?? []];
        if (element["d"] is { } data)
        {
            paths.Add(SKPath.ParseSvgPathData(data) ?? throw element.Mistake("\"d\" is not SVG path data"));
            // Even-odd filling makes a contour inside another a hole, whichever way it is drawn.
            paths[^1].FillType = SKPathFillType.EvenOdd;
        }
        if (paths.Count == 0)
            throw element.Mistake($"<{element.Kind}> needs \"d\" or \"oval\"");
        return paths.Aggregate((all, next) => asArea ? all.Op(next, SKPathOp.Union) : Join(all, next));
    }

    /// <summary>The area that a round pen covers along a centre line.</summary>
    public static SKPath Thicken(SKPath line, float width)
    {
        using var pen = Pen(width);
        // Simplify merges the overlaps of the stroke, so that an ink edge drawn later does not run
        // across the area.
        return pen.GetFillPath(line, resScale: 4).Simplify();
    }

    public static SKPaint Pen(float width) =>
        new() { IsAntialias = true, IsStroke = true, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    public static SKPath Transformed(this SKPath path, in Matrix3x2 matrix)
    {
        var result = new SKPath();
        path.Transform(matrix.ToSkMatrix(), result);
        return result;
    }

    /// <summary>
    /// System.Numerics keeps the translation in the bottom row and Skia in the last column, so the
    /// matrix is transposed.
    /// </summary>
    public static SKMatrix ToSkMatrix(this in Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);

    /// <summary>One matrix for each copy of the element: one for each of its transforms, and again for its mirror.</summary>
    public static IEnumerable<Matrix3x2> Copies(RigElement element)
    {
        // A missing "transform" still splits into one empty string, and so gives one untransformed
        // copy.
        foreach (var transform in (element["transform"] ?? "").Split(';'))
        {
            // The last step acts first, as in SVG: "translate(10,0) rotate(90)" takes (1,0) to
            // (0,1) and then to (10,1).
            var matrix = Step().Matches(transform).Aggregate(Matrix3x2.Identity, (outer, step) => ToMatrix(step, element) * outer);
            yield return matrix;
            // The mirror acts after the transform: with mirror="5", a point at x = 3 goes to 7.
            if (element["mirror"] is not null)
                yield return matrix * Matrix3x2.CreateScale(-1, 1, new Vector2(element.Number("mirror"), 0));
        }
    }

    private static Matrix3x2 ToMatrix(Match step, RigElement user) => (step.Groups[1].Value, user.ToNumbers(step.Groups[2].Value)) switch
    {
        ("translate", [var x, var y]) => Matrix3x2.CreateTranslation(x, y),
        ("rotate", [var degrees]) => Matrix3x2.CreateRotation(float.DegreesToRadians(degrees)),
        ("scale", { Length: 1 or 2 } factors) => Matrix3x2.CreateScale(factors[0], factors[^1]),
        _ => throw user.Mistake($"\"{step.Value}\" is not translate(x,y), rotate(degrees) or scale(x[,y])"),
    };

    private static SKPath Oval(string text, RigElement element)
    {
        // One radius serves both axes, since radii[0] and radii[^1] are then the same number:
        // 10,20,5 spans x 5 to 15 and y 15 to 25.
        if (element.ToNumbers(text) is not [var x, var y, .. { Length: 1 or 2 } radii])
            throw element.Mistake("an oval is x,y,radius or x,y,radius,radius");
        using var builder = new SKPathBuilder();
        builder.AddOval(new SKRect(x - radii[0], y - radii[^1], x + radii[0], y + radii[^1]));
        return builder.Detach();
    }

    private static SKPath Join(SKPath first, SKPath second)
    {
        using var builder = new SKPathBuilder();
        builder.AddPath(first);
        builder.AddPath(second);
        return builder.Detach();
    }

    [GeneratedRegex(@"(\w+)\(([^)]*)\)")]
    private static partial Regex Step();
}
