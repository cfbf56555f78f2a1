/*
 * Shows the icon of either a skill or a team skill and passes itself to a callback when tapped.
 * SetSkill and SetTeamSkill each record their kind and draw through Show, so the last call decides
 * what is seen. A value given to one clears the other's property, while null empties only its own.
 */
namespace Galewright.Client.Heroes;

/// <summary>The icon of a skill or a team skill.</summary>
public sealed class SkillSlot : Component
{
    public const string Template = "UI/Common/SkillSlot";

    [Child] private readonly Node m_back = null!;
    [Child("Icon")] private readonly Image m_skillIcon = null!;
    [Child] private readonly Image m_dark = null!;
    [Child] private readonly Label m_str = null!;

    private Action<SkillSlot>? m_clickCallback;

    public SkillData? SkillData { get; private set; }

    public ChTeamBuffTableData? TeamSkillData { get; private set; }

    /// <summary>A new slot in the middle of a parent.</summary>
    public static SkillSlot Create(Node parent, Action<SkillSlot>? clickCallback = null)
    {
        var slot = ResourcesLoader.Instantiate<SkillSlot>(Template, parent);
        slot.Init(clickCallback);
        return slot;
    }

    public void Init(Action<SkillSlot>? clickCallback)
    {
        m_clickCallback = clickCallback;
        SetDark(false);
    }

    public void SetSkill(SkillData? skill)
    {
        (SkillData, TeamSkillData) = (skill, skill is null ? TeamSkillData : null);
        // The strength is written only above zero: 3 gives +3, while 0 or no skill gives a blank
        // caption.
        Show(skill?.TableData?.SK_Icon, skill is { Str: > 0 } ? $"+{skill.Str}" : "");
    }

    public void SetTeamSkill(ChTeamBuffTableData? teamSkill)
    {
        (SkillData, TeamSkillData) = (teamSkill is null ? SkillData : null, teamSkill);
        Show(teamSkill?.CB_Icon, "");
    }

    public void SetDark(bool dark) => m_dark.SetActive(dark);

    /// <summary>
    /// Passing the slot lets one handler serve many slots and read the tapped skill from it.
    /// </summary>
    public void OnCilck() => m_clickCallback?.Invoke(this);

    private void Show(string? icon, string caption)
    {
        // The empty back and the icon exclude each other, and a missing icon name alone decides
        // which is seen.
        m_back.SetActive(icon is null);
        m_skillIcon.SetActive(icon is not null);
        m_skillIcon.SetSprite("CommonUI", icon);
        m_str.Text = caption;
    }
}
