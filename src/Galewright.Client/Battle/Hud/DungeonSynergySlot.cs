/*
 * SetData fills the banner from a hero and its bond, and AppearInDungeon and DisappearInDungeon
 * slide it in from the left and back. Both slides go through SlideTo, which changes only X, so the
 * row chosen on appearing is kept on the way out.
 */
namespace Galewright.Client.Battle;

/// <summary>The banner that names a hero's bond as the battle begins.</summary>
public sealed class DungeonSynergySlot : Component
{
    private const float HiddenX = -820;
    private const float ShownX = -473;
    private const float TopY = 250;
    private const float Spacing = 82;
    private const float SlideSeconds = 0.5f;

    [Child("SlotPos/CharSlot")] private readonly CharSlot m_charSlot = null!;
    [Child] private readonly Image m_icon = null!;
    [Child] private readonly Label m_skill = null!;
    [Child] private readonly Label m_desc = null!;

    public RelationShipTableData? RelationData { get; private set; }

    public void SetData(CharData charData, RelationShipTableData data)
    {
        RelationData = data;
        // The number of the bond's type is part of both text keys and the icon's name: type 3
        // gives "Ui.Synergy.3" and "Synergy_Icon_3".
        int type = (int)data.RS_Type;
        m_charSlot.SetCharacterData(charData);
        m_skill.Key = $"Ui.SynergySkill.{type}";
        m_desc.Key = $"Ui.Synergy.{type}";
        m_icon.SetSprite("CommonUI", $"Synergy_Icon_{type}");
    }

    public void AppearInDungeon(int order)
    {
        Node.StopTweens();
        // Rows go downwards from TopY: order 0 is at 250, order 2 at 86.
        Node.LocalPosition = new Vector3(HiddenX, TopY - Spacing * order, 0);
        SlideTo(ShownX, Ease.OutBack);
    }

    public void DisappearInDungeon() => SlideTo(HiddenX, Ease.InBack);

    private void SlideTo(float x, Ease ease) => Node.MoveLocalTo(Node.LocalPosition with { X = x }, SlideSeconds).Eased(ease);
}
