namespace Galewright.Client.Features.Shop;

/// <summary>Shows a <see cref="ContentsLine"/>. A hero gets the colour of its tier and the marks of its property and class.</summary>
public sealed class ContentsRow : Component
{
    [Child] private readonly Image m_plate = null!;
    [Child] private readonly Image m_icon = null!;
    [Child] private readonly Image m_attr = null!;
    [Child] private readonly Image m_class = null!;
    [Child] private readonly Label m_name = null!;
    [Child] private readonly Label m_value = null!;

    public void Show(ContentsLine line)
    {
        (m_icon.Sprite, m_name.Text, m_value.Text) = (line.Icon, line.Name, line.Value);
        m_plate.SetSprite("Kit", line.Hero?.Tier switch { null => "slot_grey", 0 => "slot_gold", 1 => "slot_violet", _ => "slot_blue" });
        (m_attr.Sprite, m_class.Sprite) = (line.Hero?.TypeIcon, line.Hero?.JobIcon);
    }
}
