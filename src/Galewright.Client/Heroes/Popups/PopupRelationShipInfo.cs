/*
 * Sets a bond's effect at the hero's present grade beside its effect one step on. SetData works
 * out the hero of the next step, and Show fills a row from its hero or hides the row when there is
 * none. The arrow, the description and the maximum notice follow from the same two facts: whether
 * the hero is owned and whether a next step exists.
 */
namespace Galewright.Client.Heroes;

/// <summary>The effect of a bond at the companion's grade, and at its next.</summary>
public sealed class PopupRelationShipInfo : PopupBase
{
    [Child("PrevSlot")] private readonly Node m_prev = null!;
    [Child("PrevSlot/CharSlot")] private readonly CharSlot m_prevCharSlot = null!;
    [Child("PrevSlot/SkillOptionSlot")] private readonly SkillOptionSlot m_prevSlot = null!;
    [Child("NextSlot")] private readonly Node m_next = null!;
    [Child("NextSlot/CharSlot")] private readonly CharSlot m_nextCharSlot = null!;
    [Child("NextSlot/SkillOptionSlot")] private readonly SkillOptionSlot m_nextSlot = null!;
    [Child] private readonly Node m_arrow = null!;
    [Child("Desc")] private readonly Label m_descText = null!;
    [Child("MaxDesc")] private readonly Node m_MaxDesc = null!;

    public void SetData(CharData hero, RelationShipTableData data)
    {
        // A hero not yet owned gets a copy from the same table row, so both rows then show the
        // same grade and next is not null.
        var next = hero.IsHave ? hero.GetNextGradeData() : new CharData(hero.TableData, 0, 1);
        // The level comes from the cost row of the current grade, not of the next one. Without a
        // next hero the right side is not evaluated, so no lookup takes place.
        next?.Level = WorldData.Tables.EvolveCostDataDic[hero.TableData.CH_Grade].CE_MaxLevel;
        Show(m_prev, m_prevCharSlot, m_prevSlot, hero, data);
        Show(m_next, m_nextCharSlot, m_nextSlot, next, data);
        m_arrow.SetActive(next is not null);
        m_MaxDesc.SetActive(next is null);
        m_descText.Text = !hero.IsHave ? $"{LanguageManager.GetText("Ui.RelationShip.02")}\n{LanguageManager.GetText("Ui.RelationShip.03")}"
            : next is null ? ""
            : LanguageManager.GetText("Ui.RelationShip.01");
    }

    private static void Show(Node row, CharSlot slot, SkillOptionSlot option, CharData? hero, RelationShipTableData data)
    {
        row.SetActive(hero is not null);
        if (hero is null)
            return;
        slot.SetCharacterData(hero);
        option.SetData(new SkillOptionData(data.RS_SkillOption, hero.TableData.CH_Grade, true));
    }
}
