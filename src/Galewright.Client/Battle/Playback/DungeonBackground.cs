namespace Galewright.Client.Battle;

/// <summary>The place where the battle is fought. It darkens behind a skill.</summary>
public sealed class DungeonBackground : Component
{
    private const float Scale = 1.3f;
    private const float DarkBrightness = 0.3f;
    private const float ShadeSize = 4000;

    [Child] private readonly Node m_picture = null!;

    private Image m_shade = null!;

    public void Init(MapInfoTableData data)
    {
        Node.Position = new Vector3(data.MI_BgPosition, 0, 0);
        Node.SetScale(Scale);

        // Black over the finished picture looks the same as tinting each layer, and costs a CPU surface far less.
        m_shade = new Node("Shade", m_picture) { Size = new Vector2(ShadeSize) }.Add<Image>();
        (m_shade.Solid, m_shade.Color) = (true, Color.Black.WithAlpha(1 - DarkBrightness));
        SetDark(false);
    }

    public void SetDark(bool b) => m_shade.SetActive(b);
}
