namespace Galewright.Client.Framework;

/// <summary>An explanation beside the pointer, for as long as it is held. Open it on a press, not on a click.</summary>
public sealed class PopupTooltip : PopupBase
{
    private const float EdgeMargin = 10;

    [Child] private readonly Node m_root = null!;
    [Child] private readonly Label m_text = null!;

    public void SetTooltip(Vector2 mousePos, string textKey)
    {
        m_text.Key = textKey;
        Node.SetActive(true);
        Layout.Settle();
        var reach = m_root.Size / 2 + new Vector2(EdgeMargin);
        m_root.Offset = new Vector2(
            KeepInside(mousePos.X, reach.X, Screen.Width / 2f),
            KeepInside(mousePos.Y, reach.Y, Screen.Height / 2f));
    }

    /// <summary>Sets the tooltip at the pointer and opens it.</summary>
    public void Show(string textKey)
    {
        SetTooltip(Pointer.Position, textKey);
        Open();
    }

    public void HideTooltip() => Close();

    protected override void OnUpdate()
    {
        if (Pointer.WentUp)
            Close();
    }

    // A box that would cross an edge moves to lie beside the point.
    private static float KeepInside(float point, float reach, float edge) =>
        point + reach > edge ? Math.Min(point, edge) - reach : point - reach < -edge ? Math.Max(point, -edge) + reach : point;
}
