namespace Galewright.Engine.UI;

/// <summary>Children one after another, each at its own size.</summary>
public abstract class LineLayout(bool isVertical) : ChildLayout
{
    public float Gap { get; set => Change(ref field, value); }

    /// <summary>Gives every child the full breadth of the line.</summary>
    public bool Stretch { get; set => Change(ref field, value); }

    protected override void Arrange()
    {
        var children = ShownChildren();
        if (Stretch)
            children.ForEach(child => child.Size = isVertical ? new(Room.Width, child.Height) : new(child.Width, Room.Height));

        var length = children.Sum(child => Along(child.Size) + Gap) - (children.Count > 0 ? Gap : 0);
        var breadth = children.Select(child => Across(child.Size)).DefaultIfEmpty().Max();
        var block = PlaceBlock(isVertical ? new Vector2(breadth, length) : new Vector2(length, breadth));
        var passed = 0f;
        foreach (var child in children)
        {
            var aligned = block.Min + (block.Size - child.Size) * Align.ToPoint();
            var corner = isVertical ? aligned with { Y = block.Top - passed - child.Height } : aligned with { X = block.X + passed };
            Place(child, new Rect(corner, child.Size));
            passed += Along(child.Size) + Gap;
        }
    }

    private float Along(Vector2 size) => isVertical ? size.Y : size.X;

    private float Across(Vector2 size) => isVertical ? size.X : size.Y;
}
