namespace Galewright.Client.Heroes;

/// <summary>One of a hero's bonds: the companion, the bond's name and its effect.</summary>
public sealed class RelationShipSlot : Component
{
    public const string Template = "UI/Common/RelationShipSlot";

    [Child("SlotPos/CharSlot")] private readonly CharSlot m_slot = null!;
    [Child] private readonly Label m_title = null!;
    [Child] private readonly Label m_skill = null!;

    private RelationShipTableData? m_data;
    private CharData? m_relationCharData;

    public void SetData(RelationShipTableData? data, CharData relationCharData)
    {
        (m_data, m_relationCharData) = (data, relationCharData);
        UpdateUI();
    }

    public void UpdateUI()
    {
        m_slot.SetCharacterData(m_relationCharData);
        if (m_data is null || m_relationCharData is not { } companion)
            return;
        m_title.Text = m_data.RS_NameString;
        m_skill.Text = SkillOptionSlot.GetEffectText(new SkillOptionData(m_data.RS_SkillOption, companion.TableData.CH_Grade, true));
        SetGray(!companion.IsHave);
    }

    /// <summary>Greys the row, its words as well as its pictures, so that an inactive bond's bonus does not read as a gain.</summary>
    public void SetGray(bool grey) => Node.InChildren<Visual>().ForEach(visual => visual.Grey = grey);

    public void SetActiveCharLevel(bool active) => m_slot.SetActiveLevel(active);

    public void OnClickInfo()
    {
        if (m_data is null || m_relationCharData is null)
            return;
        Popup.RelationShipInfo.Open();
        Popup.RelationShipInfo.SetData(m_relationCharData, m_data);
    }

    public void OnClickSlot(CharSlot slot) => PopupCharInfo.Show(slot.CharData);

    protected override void OnCreate() => m_slot.Init(OnClickSlot);
}
