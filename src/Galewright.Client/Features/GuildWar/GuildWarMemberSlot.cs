/*
 * Fills one row of the members' war records, writing each field anew so that a row can be reused
 * for another member. Missing user data gives zeros and an empty name, while the degree, points,
 * wins and losses come from the record itself.
 */
namespace Galewright.Client.Features.GuildWar;

/// <summary>A member's war record: degree, level, name, rank points, wins and losses.</summary>
public sealed class GuildWarMemberSlot : Component
{
    [Child("SlotPos")] private readonly Node m_userSlotPos = null!;
    [Child("Country")] private readonly Image m_country = null!;
    [Child("Grade")] private readonly Image m_grade = null!;
    [Child("Level")] private readonly Label m_level = null!;
    [Child("Name")] private readonly Label m_name = null!;
    [Child("RP")] private readonly Label m_rp = null!;
    [Child("WinLose")] private readonly Label m_winLose = null!;

    private UserSlot? m_userSlot;

    public void SetData(Struct.GuildMemberBattleRecord record)
    {
        // Made once, at the first record, and refilled afterwards.
        m_userSlot ??= GuildWar.PortraitIn(m_userSlotPos, Util.ShowUserDeckInfo);
        var user = record.user_data;
        m_userSlot.SetData(user?.title_index ?? 0, user?.title_frame ?? 0, user?.user_uid ?? 0, 0);
        m_country.Sprite = Util.GetCountryFlag(user?.country ?? 0);
        // The degree's number completes the sprite's name, so degree 2 loads
        // guildmember_class_icon_2, and a new degree needs a sprite named to match.
        m_grade.Sprite = ResourcesLoader.LoadSprite(GuildWar.Atlas, $"guildmember_class_icon_{(int)record.user_degree}");
        m_name.Text = user?.nick ?? "";
        m_level.Text = LanguageManager.GetText("Ui.Lv", user?.level ?? 0);
        m_rp.Text = Util.IntToStrBySpecificCulture(record.rank_point);
        m_winLose.SetText("UI.GuildWar.15", record.win_count, record.lose_count);
    }

    public void SetActive(bool b) => Node.SetActive(b);
}
