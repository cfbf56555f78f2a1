namespace Galewright.Engine.UI;

/// <summary>Places the shown children as one block inside the node.</summary>
public abstract class ChildLayout : Layout
{
    public Alignment Align { get; set => Change(ref field, value); }

    protected Rect Room => Node.Rect.Inset(Padding);

    protected List<Node> ShownChildren() => Node.ChildList.FindAll(child => child.IsActive && child.TryGet<Unplaced>() is null);

    /// <summary>Fits the node around a block where it should, and returns where the block lies.</summary>
    protected Rect PlaceBlock(Vector2 size)
    {
        FitAround(size);
        return new Rect(Room.Min + (Room.Size - size) * Align.ToPoint(), size);
    }

    protected static void Place(Node child, Rect area) =>
        child.LocalPosition = new Vector3(area.Min + area.Size * child.Pivot, child.LocalZ);
}
