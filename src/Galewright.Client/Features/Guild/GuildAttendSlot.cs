/*
 * Shows a guild member's attendance, points and last login, and starts a friendly match against
 * that member. Init must run before SetData, because UpdateUI draws into the user slot that Init
 * finds or creates. The match button asks the server for the member's party; the reply is written
 * into the shared EnemyPlayerData and handed to the deck window as a FriendlyMatch, whose party
 * FriendlyMode later fights.
 */
namespace Galewright.Client.Features.Guild;

/// <summary>A member on the attendance board, with a friendly match against their arena defence for everyone but the player.</summary>
public sealed class GuildAttendSlot : SlotBase
{
    [Child("SlotPos")] private readonly Node m_slotPos = null!;
    [Child("Grade")] private readonly Image m_gradeIcon = null!;
    [Child("Name")] private readonly Label m_userName = null!;
    [Child("Level")] private readonly Label m_userLevel = null!;
    [Child("LastLogin")] private readonly Label m_lastLoginTime = null!;
    [Child("GuildPoint")] private readonly Label m_guildPoint = null!;
    [Child("Attend")] private readonly Image m_attendImage = null!;
    [Child("BtnFriendlyWar")] private readonly Node m_friendlyWarBtn = null!;
    [Child("QuestPoint")] private readonly Label m_guildQuestPoint = null!;

    private UserSlot m_userSlot = null!;

    public Struct.DataGuildMember? MemberData { get; private set; }

    public void Init()
    {
        // A user slot already standing under the position node is reused, so a second one isn't
        // stacked on top of it; a new one is made when the node is empty or its first child is no
        // UserSlot.
        m_userSlot = m_slotPos.Children.FirstOrDefault()?.TryGet<UserSlot>() ?? ResourcesLoader.Instantiate<UserSlot>(UserSlot.Template, m_slotPos);
        m_userSlot.Init(m_slotPos, 1, Util.ShowUserDeckInfo);
    }

    public void SetData(Struct.DataGuildMember member)
    {
        MemberData = member;
        UpdateUI();
    }

    /// <summary>
    /// Redraws from the member last given to SetData, and does nothing before there is one.
    /// </summary>
    public void UpdateUI()
    {
        if (MemberData is not { } member)
            return;
        m_userSlot.SetData(member.title_index, member.title_frame, member.user_uid, 0);
        m_gradeIcon.SetSprite("GuildUI", $"guildmember_class_icon_{(uint)member.degree}");
        m_userName.Text = member.nick;
        m_userLevel.Text = LanguageManager.GetText("Ui.Lv", member.level);
        m_lastLoginTime.Text = LanguageManager.GetText("Ui.Guild.18", Util.GetPostLeftTimeStr(PostListMode.NORMAL, member.time_last_login));
        m_attendImage.SetSprite("Kit", member.is_attend ? "star_on" : "star_off");
        m_guildPoint.Text = Util.IntToStrBySpecificCulture(member.serve_point_total);
        m_friendlyWarBtn.SetActive(member.user_uid != WorldData.Player.UID);
        m_guildQuestPoint.Text = Util.IntToStrBySpecificCulture(member.guild_quest_point);
    }

    public void SetActive(bool isActive) => Node.SetActive(isActive);

    public void OnClickFriendlyWar()
    {
        if (MemberData is not { } member)
            return;
        // The request carries the player's current world, or 0 when no world is set.
        var ask = new Packet.ARENA_PARTY_INFO.Req { user_uid = member.user_uid, user_world_idx = WorldData.Instance.CurWorldInfo?.worldIdx ?? 0 };
        // The member is captured here rather than read from MemberData in the reply, so the answer
        // stays with the member who was clicked even if the row has been given another one
        // meanwhile.
        Server.Send(ask, reply => OnSuccessPartyInfo(member, reply));
    }

    public void OnClickPushBtn()
    {
    }

    /// <summary>Makes the member's defence the opponent of a friendly match, which nothing is staked on, and opens the deck window.</summary>
    private static void OnSuccessPartyInfo(Struct.DataGuildMember member, Packet.ARENA_PARTY_INFO.Ack? reply)
    {
        if (reply is null)
            return;
        var enemy = WorldData.Instance.EnemyPlayerData;
        // Needs a first party with at least one hero. With no party, or an empty one, the enemy's
        // stored defence deck is cleared and no window opens.
        if (reply.party_list is not [{ char_list.Count: > 0 } party, ..])
        {
            enemy.DeckData.ClearDeck(Define.TypeMode.TYPE_MODE_PVP, DECK_TYPE.DEFENSE);
            return;
        }
        // EnemyPlayerData is shared and outlives this match, so the previous opponent's heroes are
        // cleared before this party's are added.
        enemy.GetCharacterList().Clear();
        foreach (var hero in party.char_list)
            enemy.AddCharacter(new CharData(hero, CHAR_MON_TYPE.NONE));
        string name = Util.GetNameWithWorldName(member.nick, WorldData.Instance.CurWorldInfo?.worldIdx ?? 0);
        enemy.SetPlayerData(new Packet.USER_INFO.Ack { user_uid = member.user_uid, nick = name, level = member.level });
        enemy.SetDefenseDeck(Define.TypeMode.TYPE_MODE_PVP, party);
        // The deck window opens only if the friendly map has a table row; without one the enemy
        // data stays filled but nothing is shown. The party goes along in the order as the server
        // sent it.
        if (WorldData.Tables.GetMapData(Constant.FRIENDLY_MAP_INDEX) is { } map)
            WindowDeckSetting.Open(new FriendlyMatch(map, party) { OpponentName = name });
    }
}
