namespace Galewright.Engine.UI;

/// <summary>
/// Scales the content of a window by the wheel or a pinch, about the window's centre, within limits. On a node with a
/// <see cref="Scroll"/>, turn the scroll's wheel off so that a notch does not move the content as well.
/// </summary>
public class Zoom : Component, IWheelHandler, IPinchHandler
{
    public float Min { get; set; } = 0.625f;

    public float Max { get; set; } = 1.6f;

    /// <summary>The change of scale one notch of the wheel makes.</summary>
    public float WheelStep { get; set; } = 0.1f;

    public event Action? Changed;

    /// <summary>By default the child "Content", or else the first.</summary>
    public Node Content
    {
        get => field ??= Node.Search("Content") ?? Node.Children[0];
        set;
    }

    public float Scale => Content.LocalScale.X;

    /// <summary>Keeps the point of the content at the window's centre where it is.</summary>
    public void ZoomTo(float scale)
    {
        scale = Math.Clamp(scale, Min, Max);
        if (MathF.Abs(scale - Scale) < 0.0001f)
            return;
        Layout.Settle();
        var centre = new Vector3(Node.Rect.Center, 0);
        var held = Content.ToLocal(Node.ToWorld(centre));
        Content.LocalScale = new Vector3(scale, scale, 1);
        var moved = Node.ToLocal(Content.ToWorld(held));
        Content.Offset += (centre - moved).AsVector2();
        if (Node.TryGet<Scroll>() is { } scroll)
            scroll.Distance = scroll.Distance;
        Changed?.Invoke();
    }

    void IWheelHandler.OnWheel(float notches) => ZoomTo(Scale + notches * WheelStep);

    void IPinchHandler.OnPinch(float ratio) => ZoomTo(Scale * ratio);

    protected override void OnAttach() => Node.IsHitTarget = true;
}
