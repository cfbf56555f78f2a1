namespace Galewright.Client.Battle;

/// <summary>A kind of synergy as a row: icon, name and description.</summary>
public sealed class SynergySlot : SynergySlotBase<SynergySlot>
{
    public const string Template = "UI/Common/SynergySlot";

    [Child] private readonly Image m_icon = null!;
    [Child] private readonly Label m_skill = null!;
    [Child] private readonly Label m_desc = null!;

    protected override void Show(int kind, Sprite? icon) =>
        (m_icon.Sprite, m_skill.Key, m_desc.Key) = (icon, $"Ui.SynergySkill.{kind}", $"Ui.Synergy.{kind}");
}
