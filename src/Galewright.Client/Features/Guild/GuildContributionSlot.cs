/*
 * Shows one member's quest points beside their degree, name and level. Init comes first and can be
 * called again, since it keeps a user slot it already has; SetData then stores the member and
 * UpdateUI draws it.
 */
namespace Galewright.Client.Features.Guild;

/// <summary>A member's share of the guild's quest points.</summary>
public sealed class GuildContributionSlot : Component
{
    [Child("SlotPos")] private readonly Node m_slotPos = null!;
    [Child("Grade")] private readonly Image m_gradeIcon = null!;
    [Child("Name")] private readonly Label m_userName = null!;
    [Child("Level")] private readonly Label m_userLevel = null!;
    [Child("Point")] private readonly Label m_questPoint = null!;

    private UserSlot? m_userSlot;

    public Struct.GuildQuestMemberData? MemberData { get; private set; }

    /// <summary>A copy of a row keeps the user slot that it was copied with.</summary>
    public void Init()
    {
        if (m_userSlot is not null)
            return;
        // Looks for a slot already under the position node before making one, so a row that comes
        // with its slot doesn't get a second.
        m_userSlot = m_slotPos.Children.FirstOrDefault()?.TryGet<UserSlot>() ?? ResourcesLoader.Instantiate<UserSlot>(UserSlot.Template, m_slotPos);
        m_userSlot.Init(m_slotPos, 1, Util.ShowUserDeckInfo);
    }

    public void SetData(Struct.GuildQuestMemberData member)
    {
        MemberData = member;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (MemberData is not { } member)
            return;
        // The user part may be missing: the row then shows an empty name, level 0 and a user slot
        // for uid 0, while degree and points still come from the member record itself.
        var user = member.user_data;
        m_userSlot!.SetData(user?.title_index ?? 0, user?.title_frame ?? 0, user?.user_uid ?? 0, 0);
        m_gradeIcon.SetSprite("GuildUI", $"guildmember_class_icon_{(uint)member.degree}");
        m_userName.Text = user?.nick ?? "";
        m_userLevel.Text = LanguageManager.GetText("Ui.Lv", user?.level ?? 0);
        m_questPoint.SetText("Ui.Quest.9", member.user_quest_point);
    }

    public void SetActive(bool isActive) => Node.SetActive(isActive);
}
