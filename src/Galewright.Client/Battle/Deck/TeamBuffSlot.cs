namespace Galewright.Client.Battle;

/// <summary>One team buff: what it asks for and what it gives.</summary>
public sealed class TeamBuffSlot : Component
{
    [Child] private readonly Node m_highlight = null!;
    [Child("SkillSlot")] private readonly SkillSlot m_slot = null!;
    [Child] private readonly Label m_title = null!;
    [Child] private readonly Label m_desc = null!;
    [Child] private readonly Label m_skill = null!;

    public ChTeamBuffTableData? Data { get; private set; }

    public void SetData(ChTeamBuffTableData? data)
    {
        m_slot.SetTeamSkill(data);
        Data = data;
        if (data is null)
            return;

        (m_title.Text, m_desc.Text) = (data.CB_Name, data.CB_Explanation);
        m_skill.Text = string.Join('\n', TeamBuffText.EffectsOf(data));
    }

    /// <summary>The active buff is lit and moves to the top of its list.</summary>
    public void SetEnable(bool b)
    {
        m_highlight.SetActive(b);
        m_slot.SetDark(!b);
        if (b)
            Node.SiblingIndex = 0;
    }
}
