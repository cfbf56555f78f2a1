/*
 * Fills a row of skill slots and their name labels, which are matched by index, with consecutive
 * skill types starting at FirstShown.
 */
namespace Galewright.Client.Heroes;

/// <summary>A hero's active skill and its three passive ones, with their names.</summary>
public sealed class HeroSkills : Component
{
    private const Define.TypeSkill FirstShown = Define.TypeSkill.TYPE_SKILL_ACTIVE;

    [Child("Skill{#}/SkillSlot")] private readonly SkillSlot[] m_slots = [];
    [Child("Skill{#}/Name")] private readonly Label[] m_names = [];

    public IReadOnlyList<SkillSlot> Slots => m_slots;

    /// <summary>
    /// The active skill is at index 0 and the next type at 1; a type outside the shown range
    /// throws.
    /// </summary>
    public SkillSlot this[Define.TypeSkill type] => m_slots[type - FirstShown];

    public void Init(Action<SkillSlot> clickCallback) => Array.ForEach(m_slots, slot => slot.Init(clickCallback));

    public void SetData(CharData hero)
    {
        foreach (var (i, slot) in m_slots.Index())
        {
            // The name is read back from the slot, so the skill must be set first. A slot without
            // skill data gets an empty name.
            slot.SetSkill(hero.GetSkill(FirstShown + i));
            m_names[i].Text = slot.SkillData?.TableData?.SK_NameString ?? "";
        }
    }
}
