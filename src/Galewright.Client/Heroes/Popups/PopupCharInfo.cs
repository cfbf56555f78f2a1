/*
 * Fills the popup from one hero in two passes: first the portrait, name, power, stats, skills and
 * gear, then the list of bonds. Show opens the popup and then hands over the hero; SetData keeps
 * that hero so that a tapped skill slot can be inspected for it. Init has to run before SetData,
 * because it builds the list that the bond rows are filled into.
 */
namespace Galewright.Client.Heroes;

/// <summary>Any hero at a glance, the player's own or not, with nothing to change.</summary>
public sealed class PopupCharInfo : PopupBase
{
    [Child("Info/CharSlot")] private readonly CharSlot m_charSlot = null!;
    [Child] private readonly Label m_charName = null!;
    [Child("PowerBack/Power")] private readonly Label m_powerText = null!;
    [Child] private readonly HeroStats m_stats = null!;
    [Child] private readonly HeroSkills m_skills = null!;
    [Child("Equip{#}/ItemSlot")] private readonly ItemSlot[] m_equipSlots = [];
    [Child("Card{#}/ItemSlot")] private readonly ItemSlot[] m_cardSlots = [];
    [Child("Right/TitleBack/Text")] private readonly Label m_synergyTitle = null!;
    [Child("Right/Scroll View")] private readonly Scroll m_synergyScroll = null!;

    private SlotList<RelationShipSlot> m_synergySlots = null!;

    public CharData? CharData { get; private set; }

    /// <summary>Does nothing for the hero of an empty slot.</summary>
    public static void Show(CharData? hero)
    {
        if (hero is null)
            return;
        Popup.CharInfo.Open();
        Popup.CharInfo.SetData(hero);
    }

    /// <summary>The grade that one of a hero's bonds has reached; 0 while it sleeps.</summary>
    public static uint GetSynergyGrade(uint tableIdx, CharData charData) =>
        charData.RelationShipList?.Find(relation => relation.index == tableIdx).grade ?? 0;

    public override void Init()
    {
        base.Init();
        m_skills.Init(OnClickSkillSlot);
        m_synergySlots = new(RelationShipSlot.Template, m_synergyScroll.Content);
    }

    public void SetData(CharData charData)
    {
        CharData = charData;
        UpdateCharacterUI(charData);
        UpdateSynergyUI(charData);
    }

    public void OnClickSkillSlot(SkillSlot slot) => PopupSkill.Inspect(CharData!, slot);

    private void UpdateCharacterUI(CharData hero)
    {
        m_charSlot.SetCharacterData(hero);
        m_charName.Text = hero.TableData.CH_Name;
        m_powerText.SetNumber(hero.Power);
        m_stats.SetData(hero, counting: false);
        m_skills.SetData(hero);
        // The index counts the enum's values in ascending order, so both arrays need an element
        // for each value, laid out in that order. A place without equipment passes null to both,
        // which also clears what the last hero showed there.
        foreach (var (i, slot) in Enum.GetValues<Define.TypeEquipSlot>().Index())
        {
            var equipment = hero.EquipList.GetValueOrDefault(slot);
            m_equipSlots[i].SetEquipItemData(equipment, showItemLevel: true);
            m_cardSlots[i].SetEquipCardItemData(equipment?.CardData);
        }
    }

    private void UpdateSynergyUI(CharData hero)
    {
        // A group without bonds becomes an empty list. The sort is stable, so bonds of equal grade
        // keep their table order.
        var bonds = (WorldData.Tables.GetRelationShipList(hero.TableData.CH_Group) ?? [])
            .OrderByDescending(bond => GetSynergyGrade(bond.RS_Index, hero)).ToList();
        m_synergySlots.Fill(bonds, (row, bond) =>
        {
            uint grade = GetSynergyGrade(bond.RS_Index, hero);
            // The companion's table index rises by one with each grade: from a base of 1001, grade
            // 3 gives 1001 + 3 - 1 = 1003. Max keeps a sleeping bond, grade 0, on the base index
            // instead of the one before it.
            row.SetData(bond, new CharData(bond.RS_RelationChar + Math.Max(grade, 1) - 1, uid: 0, level: 1));
            row.SetGray(grade == 0);
            row.SetActiveCharLevel(false);
        });
        m_synergyTitle.Text = LanguageManager.GetText("Ui.Ch.031");
        // The type comes from the first bond after sorting, the one of the highest grade.
        if (bonds.Count > 0)
            m_synergyTitle.Text += $" - {LanguageManager.GetText($"Ui.Synergy.{bonds[0].RS_Type:D}")}";
    }
}
