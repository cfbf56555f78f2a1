namespace Galewright.Engine.UI;

/// <summary>A value between two limits, left to right. When it is not interactable it serves as a gauge.</summary>
public class Slider : Control, IDragHandler
{
    private float m_value;

    /// <summary>Raised for a change from code too; see <see cref="SetQuietly"/>.</summary>
    public event Action<float>? Changed;

    public float Min
    {
        get;
        set
        {
            field = value;
            Value = m_value;
        }
    }

    /// <summary>Below <see cref="Min"/> it pins the value there.</summary>
    public float Max
    {
        get;
        set
        {
            field = value;
            Value = m_value;
        }
    } = 1;

    public bool WholeNumbers { get; set; }

    /// <summary>An image that is filled up to the value.</summary>
    public Image? Bar { get; set; }

    /// <summary>A node that moves across its parent with the value.</summary>
    public Node? Handle { get; set; }

    public float Value
    {
        get => m_value;
        set
        {
            var before = m_value;
            SetQuietly(value);
            if (m_value != before)
                Changed?.Invoke(m_value);
        }
    }

    public float Fraction => Max > Min ? (m_value - Min) / (Max - Min) : 0;

    bool IDragHandler.TakesDrag => Interactable;

    public void SetQuietly(float value)
    {
        value = float.IsNaN(value) ? Min : Math.Max(Min, Math.Min(Max, value));
        m_value = WholeNumbers ? MathF.Round(value) : value;
        Bar?.Fill = Fraction;
        Handle?.AnchorMin = Handle.AnchorMin with { X = Fraction };
        Handle?.AnchorMax = Handle.AnchorMax with { X = Fraction };
    }

    public override void OnPointerDown() => FollowPointer();

    void IDragHandler.OnDrag(Vector2 screenDelta) => FollowPointer();

    protected override void OnCreate() => SetQuietly(m_value);

    private void FollowPointer()
    {
        var track = Handle?.Parent ?? Node;
        if (Interactable)
            Value = float.Lerp(Min, Max, (track.ToLocal(Pointer.WorldPosition).X - track.Rect.X) / track.Width);
    }
}
