/*
 * Draws one guild skill for a class and hands clicks back to whoever filled it. Init has to give
 * the skill number before SetData, which looks up the table row by class and number.
 */
namespace Galewright.Client.Features.Guild;

/// <summary>One guild skill of a class: its icon, grey while unlearned, and its level against the most it can reach.</summary>
public sealed class GuildSkillSlot : Component
{
    [Child("Icon")] private readonly Image m_icon = null!;
    [Child("Selected")] private readonly Node m_selected = null!;
    [Child("Level")] private readonly Label m_level = null!;

    private Action<GuildSkillSlot>? m_clickCallback;

    public uint Number { get; private set; }

    public Define.TypeCharClass Job { get; private set; }

    public uint Level { get; private set; }

    public GuildSkillTableData? Row { get; private set; }

    public void Init(uint number) => Number = number;

    public void SetData(Define.TypeCharClass job, uint level, Action<GuildSkillSlot> click, bool isSelected)
    {
        (Job, Level, m_clickCallback) = (job, level, click);
        Row = WorldData.Tables.GetGuildSkillData(job, Number);
        m_selected.SetActive(isSelected);
        // The table may hold no row for this class and number. The cell is then blank, but the
        // callback is already stored, so a click still arrives, with Row null.
        if (Row is null)
        {
            m_icon.SetActive(false);
            m_level.Text = "";
            return;
        }
        m_icon.SetActive(true);
        m_icon.SetSprite("CommonUI", Row.GS_Icon);
        m_icon.Grey = level == 0;
        // At level 0 of 10 the label reads "0/10" under a grey icon.
        m_level.Text = $"{level}/{Row.GS_MaxLevel}";
    }

    public void OnClickSlot() => m_clickCallback?.Invoke(this);
}
