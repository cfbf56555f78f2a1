/*
 * Turns drawing elements into one recorded picture for a bone. Draw has Inside walk each part;
 * Inside multiplies out the copies of every child and hands them to Read, which goes back to
 * Inside for groups, stamps and details, or makes a Mark. Marks come out already transformed into
 * the bone's space, and recording waits until all their bounds are known.
 */
using System.Numerics;
using Galewright.Engine.Figures;
using SkiaSharp;

namespace Galewright.ContentBuilder.Figures;

/// <summary>Draws the parts of one skeleton in its colours.</summary>
internal sealed class Illustrator(RigLibrary library, Palette palette)
{
    private const float OutlineWidth = 4.4f;
    private const int DeepestNesting = 16;

    // The ink edge lies half inside an area, and would swallow a thin rod.
    private const float RodAllowance = 1.5f;

    /// <summary>Draws the elements one over the other as a single picture, cut to their size.</summary>
    public Skeleton.Part Draw(int bone, IEnumerable<RigElement> parts)
    {
        var layers = parts
            .Select(part => (Marks: Inside(part, Matrix3x2.Identity, "ink", 0), Outline: part.Number("outline", OutlineWidth)))
            .ToList();
        var extent = layers.SelectMany(layer => layer.Marks).Select(mark => mark.Path.TightBounds).Aggregate(SKRect.Union);
        // Half of an outline lies outside its path; with the usual 4.4 the margin is 2.2 + 2 =
        // 4.2.
        var margin = layers.Max(layer => layer.Outline) / 2 + 2;
        var box = SKRectI.Ceiling(SKRect.Inflate(extent, margin, margin), outwards: true);
        var picture = Pictures.Record(box.Size, canvas =>
        {
            canvas.Translate(-box.Left, -box.Top);
            foreach (var (marks, outline) in layers)
            {
                // All the outlines of a part go under all its fills, so no thick line cuts between
                // marks that overlap, while the next part still covers this one.
                marks.ForEach(mark => mark.DrawEdge(canvas, outline));
                marks.ForEach(mark => mark.Draw(canvas));
            }
        });
        return new Skeleton.Part(bone, new Vector2(box.Left, box.Top), new Vector2(box.Width, box.Height), picture, null);
    }

    /// <summary>
    /// A child's own transform acts before the space around it, and a fill passes down until a
    /// child names another.
    /// </summary>
    private List<Mark> Inside(RigElement parent, Matrix3x2 space, string fill, int nesting) => nesting > DeepestNesting
        ? throw parent.Mistake("a stamp contains itself")
        :
        [
            .. from child in parent.Children
               from copy in Geometry.Copies(child)
               from mark in Read(child, copy * space, child["fill"] ?? fill, nesting + 1)
               select mark,
        ];

    private List<Mark> Read(RigElement element, Matrix3x2 space, string fill, int nesting)
    {
        if (element.Kind is "g" or "stamp")
            return Inside(element.Kind == "g" ? element : library.Stamp(element), space, fill, nesting);

        var (kind, isStroke) = element.Kind switch
        {
            "shape" => (MarkKind.Solid, false),
            "rod" => (MarkKind.Solid, true),
            "flat" => (MarkKind.Flat, false),
            "line" => (MarkKind.Flat, true),
            "glow" => (MarkKind.Glow, false),
            _ => throw element.Mistake($"<{element.Kind}> cannot be drawn"),
        };
        var path = Geometry.Read(element, asArea: !isStroke);
        // A rod of width 3 becomes 4.5 wide; the 2.1 edge covers 1.05 on each side and leaves 2.4
        // showing.
        if (isStroke)
            path = Geometry.Thicken(path, element.Number("width") + (kind == MarkKind.Solid ? RodAllowance : 0));
        var (light, dark) = palette.Resolve(fill, element);
        // Details start from ink instead of the shape's fill, and share its space because Mark
        // clips them to the transformed path.
        var details = Inside(element, space, "ink", nesting);
        return [new Mark(kind, path.Transformed(space), light, dark, element.Number("opacity", 1), element.Number("shade", 1), details)];
    }
}
