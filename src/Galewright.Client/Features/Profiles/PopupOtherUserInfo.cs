/*
 * Draws the server's reply about another player. SetData stores the reply and redraws from it, and
 * Init must have run before that, since it makes the portrait slot that UpdateUI fills. A
 * guild_uid of 0 means no guild, and this decides the grade picture, the name text and whether the
 * guild can be visited.
 */
using Galewright.Client.Features.Guild;

namespace Galewright.Client.Features.Profiles;

/// <summary>Another player's profile, as the server tells it.</summary>
public sealed class PopupOtherUserInfo : PopupBase
{
    /// <summary>
    /// The grade whose picture stands in for a player without a guild, as the image is drawn either
    /// way.
    /// </summary>
    private const uint NoGuildGrade = 1;

    [Child("Background/Top/NameBack/Name")] private readonly Label m_userName = null!;
    [Child("Background/Top/UserSlotPos")] private readonly Node m_userSlotPos = null!;
    [Child("Background/Bottom/Level")] private readonly Label m_level = null!;
    [Child("Background/Bottom/GuildGrade")] private readonly Image m_guildGrade = null!;
    [Child("Background/Bottom/GuildName")] private readonly Label m_guildName = null!;
    [Child("Background/Bottom/CountryIcon")] private readonly Image m_countryIcon = null!;
    [Child("Background/Bottom/CountryName")] private readonly Label m_countryName = null!;
    [Child("Background/Top/VIP/Level")] private readonly Label m_vipLevel = null!;
    [Child("Background/Bottom/BtnGuildInfo")] private readonly Node m_guildInfoBtn = null!;
    [Child("Background/Bottom/BtnGuildInvite")] private readonly Node m_guildInviteBtn = null!;

    /// <summary>
    /// Starts as an empty reply, so UserData has something to give before the first SetData.
    /// </summary>
    private Packet.OTHER_USER_INFO.Ack m_userData = new();
    private UserSlot m_userSlot = null!;

    public Packet.OTHER_USER_INFO.Ack UserData => m_userData;

    public override void Init()
    {
        base.Init();
        m_userSlot = UserSlot.Create(m_userSlotPos, 1, null);
    }

    public void SetData(Packet.OTHER_USER_INFO.Ack userData)
    {
        m_userData = userData;
        UpdateUI();
    }

    public void UpdateUI()
    {
        // A reply without user data is drawn from an empty record, giving a blank nick and default
        // numbers instead of a failure.
        var user = m_userData.user_data ?? new();
        uint world = m_userData.user_world_idx;
        m_userName.Text = Util.GetNameWithWorldName(user.nick ?? "", world);
        m_userSlot.SetData(user.title_index, user.title_frame, user.user_uid, world);
        m_level.Text = $"{user.level}";

        bool inGuild = m_userData.guild_uid != 0;
        m_guildGrade.Sprite = Util.GetGuildGradeImage(inGuild ? m_userData.guild_grade : NoGuildGrade);
        // In a guild, a missing name becomes blank; the localized text is kept for players who
        // have no guild.
        m_guildName.Text = inGuild ? m_userData.guild_name ?? "" : LanguageManager.GetText("Ui.Guild.67");
        m_guildInfoBtn.SetActive(inGuild);
        m_guildInviteBtn.SetActive(false);
        CountryView.Show(user.country, m_countryIcon, m_countryName);
        m_vipLevel.Text = $"{m_userData.expl_grade}";
    }

    public void OnClickGuildInfo()
    {
        // The same test that shows the button, so a call without a guild goes nowhere. The world
        // index is passed too, since the player may belong to another world.
        if (m_userData.guild_uid != 0)
            GuildEntries.VisitGuild(m_userData.guild_uid, m_userData.user_world_idx);
    }
}
