namespace Galewright.Engine.UI;

/// <summary>Remembers a press of an immediate-mode button until the next pass asks for it.</summary>
internal sealed class GuiPress : Component
{
    private bool m_pressed;

    public bool Take()
    {
        bool pressed = m_pressed;
        m_pressed = false;
        return pressed;
    }

    protected override void OnAttach() => Node.Get<Button>().Click += () => m_pressed = true;
}

/// <summary>Moves an immediate-mode window by the drags since the last pass.</summary>
internal sealed class GuiWindowDrag : Component, IDragHandler
{
    /// <summary>In screen points, y up.</summary>
    public Vector2 Moved { get; set; }

    void IDragHandler.OnDrag(Vector2 screenDelta) => Moved += screenDelta;
}

/// <summary>The scroll position that the last pass handed back, so that a changed one from the caller can be told apart.</summary>
internal sealed class GuiScrollState : Component
{
    public Vector2 Given { get; set; } = new(float.NaN);
}
