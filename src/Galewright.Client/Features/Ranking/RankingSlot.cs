/*
 * Draws a ranking row from the server's rank records. Each SetData overload turns its record into
 * a UserLine or a GuildLine, plus actions that write the figures, and passes them to ShowUser or
 * ShowGuild. Those two share SetBaseUI, ShowRank and SetBackground, which reset what an earlier
 * record may have left, so a row can be drawn again with another kind. Init has to run before the
 * first SetData, because it makes the user slot and finds the figure columns. Between drawings,
 * OnLateUpdate pulses the first place's light.
 */
using Galewright.Client.Features.Guild;
using static Galewright.Client.State.RankingData.RANKING_TYPE;

namespace Galewright.Client.Features.Ranking;

/// <summary>
/// One row of a ranking: a player or a guild, the rank as a badge and a number, and the one figure its kind ranks by. The own row
/// wears a cover and a glow, and the first place a pulsing light.
/// </summary>
public sealed class RankingSlot : Component
{
    public const string Template = "UI/Common/RankingSlot";

    private const string OwnRowEffect = "Effect/UI/Slot_Eff06";

    /// <summary>The figure column each kind shows, and the texts in it.</summary>
    private static readonly (RankingData.RANKING_TYPE Kind, string Column)[] s_columns =
    [
        (ARENA, "RankObj0"), (DIMENSIONWAR, "RankObj1"), (GUILDWAR_USER_GUILD, "RankObj2"), (GUILDWAR_GUILD, "RankObj3"),
        (GUILDRAID_USER_GUILD, "RankObj4"), (GUILDRAID_USER_WORLD, "RankObj4"), (GUILDRAID_CLEARTIME, "RankObj6"),
        (GUILDRAID_DAMAGE, "RankObj4"), (GUILDWAR_USER_WORLD, "RankObj2"), (CITYCAPTURE, "RankObj7"),
    ];

    [Child("User")] private readonly Node m_userObj = null!;
    [Child("Guild")] private readonly Node m_guildObj = null!;
    [Child("Back")] private readonly Image m_background = null!;
    [Child("Rank")] private readonly Image m_rankImage = null!;
    [Child("Rank/Text")] private readonly Label m_rankTxt = null!;
    [Child("My")] private readonly Node m_myCover = null!;
    [Child("Effect")] private readonly Image m_effect = null!;
    [Child("User/SlotPos")] private readonly Node m_userSlotPos = null!;
    [Child("User/Name")] private readonly Label m_userName = null!;
    [Child("User/Country")] private readonly Image m_userCountry = null!;
    [Child("User/GuildName")] private readonly Label m_userGuildName = null!;
    [Child("User/EmblemBack")] private readonly Image m_emblemBack = null!;
    [Child("User/EmblemBack/Emblem")] private readonly Image m_emblem = null!;
    [Child("Guild/EmblemBack")] private readonly Image m_guildMarkBack = null!;
    [Child("Guild/EmblemBack/Emblem")] private readonly Image m_guildMarkIcon = null!;
    [Child("Guild/GuildGrade")] private readonly Image m_guildGrade = null!;
    [Child("Guild/Country")] private readonly Image m_guildCountry = null!;
    [Child("Guild/GuildName")] private readonly Label m_guildName = null!;
    [Child("Guild/BtnGuildInfo")] private readonly Node m_guildInfoBtn = null!;

    /// <summary>
    /// Several kinds can map to one node: the three that name RankObj4 hold the same column.
    /// </summary>
    private readonly Dictionary<RankingData.RANKING_TYPE, Node> m_rankObjs = [];
    private UserSlot m_userSlot = null!;
    /// <summary>
    /// Stays null until the row is first drawn as the player's own; after that it is kept and only
    /// switched on and off.
    /// </summary>
    private Node? m_myRankEffect;
    /// <summary>
    /// Alpha gained per unit of Clock.Delta; the sign is the direction of the fade and flips at
    /// both ends.
    /// </summary>
    private float m_effectAlphaSpeed = 1;
    /// <summary>
    /// A user row sets this and leaves the guild's UID at 0; a guild row does the reverse.
    /// OnClickGuildInfo relies on that zero.
    /// </summary>
    private ulong m_userUID;
    private ulong m_guildUID;
    private uint m_worldIdx;

    public bool IsMyData { get; private set; }

    public RankingData.RANKING_TYPE CurType { get; private set; }

    public ulong UserUID => m_userUID;

    public ulong GuildUID => m_guildUID;

    /// <summary>
    /// Reads 0 while there is no current world info.
    /// </summary>
    public static uint OwnWorld => WorldData.Instance.CurWorldInfo?.worldIdx ?? 0;

    public void Init()
    {
        m_userSlot = UserSlot.Create(m_userSlotPos, 1, Util.ShowUserDeckInfo);
        foreach ((RankingData.RANKING_TYPE kind, string column) in s_columns)
            m_rankObjs[kind] = Node.Child(column);
    }

    /// <summary>
    /// This record holds the user's fields itself, so the line is built here without User. Both
    /// actions write into the one arena column, which has a label for power and another for points.
    /// </summary>
    public void SetData(Struct.DataArenaRank rank, bool isMyData) => ShowUser(ARENA, isMyData, new(
        rank.user_uid, rank.rank_order, rank.title_index, rank.title_frame, rank.country,
        Util.GetNameWithWorldName(LanguageManager.GetText("Ui.LvName", rank.level, rank.nick), rank.world_idx), rank.guild_name, rank.mark_frame, rank.mark_emblem),
        OwnWorld, 0, column => column.Child<Label>("Power").Text = Util.IntToStrBySpecificCulture(rank.party_power),
        column => column.Child<Label>("RP").Text = Util.IntToStrBySpecificCulture(rank.rank_point));

    /// <summary>
    /// The name is shown without a world here.
    /// </summary>
    public void SetData(Struct.DataDimensionRank rank, bool isMyData) => ShowUser(DIMENSIONWAR, isMyData, User(
        rank.user_data, rank.rank_order, withWorld: false, rank.guild_name, rank.mark_frame, rank.mark_emblem),
        OwnWorld, 0, column => column.Child<Label>("Floor").Text = LanguageManager.GetText("Ui.Rank.0002", rank.rank_point));

    /// <summary>
    /// The record's own world is passed on and takes precedence over the one in user_data. Rows
    /// from this record get GUILDWAR_USER_GUILD as CurType; GUILDWAR_USER_WORLD maps to the same
    /// column.
    /// </summary>
    public void SetData(Struct.GuildWarUserRankData rank, bool isMyData) => ShowUser(GUILDWAR_USER_GUILD, isMyData, User(
        rank.user_data, rank.rank_order, withWorld: true, rank.guild_name, rank.mark_frame, rank.mark_emblem, rank.world_idx),
        rank.world_idx, rank.world_idx, column => column.Child<Label>("RP").Text = Util.IntToStrBySpecificCulture(rank.rank_point));

    public void SetData(Struct.DataGuildRaidRank rank, bool isMyData) => ShowUser(GUILDRAID_USER_WORLD, isMyData, new(
        rank.user_uid, rank.rank_order, rank.title_index, rank.title_frame, rank.country,
        Util.GetNameWithWorldName(LanguageManager.GetText("Ui.LvName", rank.level, rank.nick), rank.user_world_idx), rank.guild_name, rank.mark_frame, rank.mark_emblem),
        rank.user_world_idx, rank.user_world_idx,
        column => column.Child<Label>("Damage").Text = Util.IntToShortenText(rank.rank_point, useMillion: false));

    public void SetData(Struct.DataCityCaptureUserData rank, bool isMyData)
    {
        // A player without a guild has null here. The name then stays null, which ShowUser takes
        // as no guild, so the zero marks are not used to load sprites.
        Struct.GuildBaseData? guild = rank.guild_data;
        ShowUser(CITYCAPTURE, isMyData, User(
            rank.user_data, rank.rank_order, withWorld: true, guild?.guild_name, guild?.mark_frame ?? 0, guild?.mark_emblem ?? 0),
            OwnWorld, 0, column => column.Child<Label>("RP").Text = Util.IntToStrBySpecificCulture(rank.rating_point));
    }

    public void SetData(Struct.GuildWarGuildRankData rank, bool isMyData) => ShowGuild(GUILDWAR_GUILD, isMyData, new(
        rank.guild_uid, rank.world_idx, rank.rank_order, rank.guild_name, rank.mark_frame, rank.mark_emblem, rank.guild_grade, rank.country),
        column => column.Child<Label>("RP").Text = Util.IntToStrBySpecificCulture(rank.rank_point));

    /// <summary>
    /// The time is written only when the guild's UID is not 0; otherwise ShowGuild puts a dash in
    /// the column.
    /// </summary>
    public void SetData(Struct.DataGuildRaidTimeRank rank, bool isMyData) => ShowGuild(GUILDRAID_CLEARTIME, isMyData, new(
        rank.guild_uid, rank.guild_world_idx, rank.rank_order, rank.guild_name, rank.mark_frame, rank.mark_emblem, rank.guild_grade,
        rank.country), column => column.Child<Label>("Time").Text = Util.GetPostLeftTimeStr(PostListMode.NORMAL, rank.clear_time));

    /// <summary>The background of a row by its rank; a list row of rank 0 keeps the one it had.</summary>
    public static string? BackgroundOf(bool isMyData, uint rank) => isMyData ? "text_bar_44" : rank switch
    {
        0 => null,
        1 => "text_bar_38",
        2 => "text_bar_37",
        3 => "text_bar_39",
        _ => "ui_block_51",
    };

    /// <summary>
    /// Rank 0 stands for no rank and shows a dash.
    /// </summary>
    public static string RankText(uint rank) => rank == 0 ? "-" : LanguageManager.GetText("Ui.Arena.2", rank);

    /// <summary>Shows the guild the row names in its visiting popup.</summary>
    public void OnClickGuildInfo()
    {
        // User rows, and guild rows without a guild, hold 0 here and send no request.
        if (m_guildUID == 0)
            return;
        Server.Send(new Packet.GUILD_INFO.Req { guild_uid = m_guildUID, guild_world_idx = m_worldIdx }, OnSuccessGuildInfo);
    }

    protected override void OnLateUpdate()
    {
        // While the light is hidden or disabled its alpha stands still, and the pulse goes on from
        // there when it is shown again.
        if (!m_effect.Node.IsActive || !m_effect.Enabled || !m_effect.Node.IsActiveInHierarchy)
            return;
        // At alpha 0.98, speed 1 and a delta of 0.05 the sum is 1.03, so alpha is set to 1 and the
        // speed becomes -1. Without setting it to the limit, a shorter next frame could leave
        // alpha still out of range and flip the speed back.
        float alpha = m_effect.Color.A + Clock.Delta * m_effectAlphaSpeed;
        if (alpha < 0)
            (m_effectAlphaSpeed, alpha) = (-m_effectAlphaSpeed, 0);
        else if (alpha > 1)
            (m_effectAlphaSpeed, alpha) = (-m_effectAlphaSpeed, 1);
        m_effect.Color = Color.White with { A = alpha };
    }

    /// <summary>
    /// Builds the line for records that keep the user in a UserBaseData. The world argument
    /// replaces the user's own world in the name, and counts only when withWorld is true.
    /// </summary>
    private static UserLine User(
        Struct.UserBaseData? user, uint rank, bool withWorld, string? guildName, uint markFrame, uint markEmblem, uint? world = null)
    {
        // A missing user is drawn from a blank record instead of failing on the reads below.
        user ??= new Struct.UserBaseData();
        string name = LanguageManager.GetText("Ui.LvName", user.level, user.nick);
        return new(user.user_uid, rank, user.title_index, user.title_frame, user.country,
            withWorld ? Util.GetNameWithWorldName(name, world ?? user.world_idx) : Markup.Escape(name), guildName, markFrame, markEmblem);
    }

    /// <summary>
    /// Works from the reply alone, so it doesn't matter if the row has been drawn with another
    /// record since the click.
    /// </summary>
    private static void OnSuccessGuildInfo(Packet.GUILD_INFO.Ack reply)
    {
        Popup.GuildVisit.Open();
        Popup.GuildVisit.SetData(GuildLooks.Visited(reply));
    }

    /// <summary>
    /// Two worlds come in: world is stored in the row's m_worldIdx, while slotWorld goes to the
    /// portrait slot. The callers that pass OwnWorld for the first pass 0 for the second.
    /// </summary>
    private void ShowUser(
        RankingData.RANKING_TYPE kind, bool isMyData, UserLine line, uint world, uint slotWorld, params Action<Node>[] column)
    {
        SetBaseUI(kind, isMyData);
        (m_guildUID, m_worldIdx, m_userUID) = (0, world, line.Uid);
        ShowRank(line.Rank);
        m_userSlot.SetData(line.Portrait, line.Frame, line.Uid, slotWorld);
        m_userName.Text = line.Name;
        m_userCountry.Sprite = Util.GetCountryFlag(line.Country);
        // A null or empty name means no guild. Hiding the emblem's back hides the emblem too, as
        // it is its child, so the old sprites can stay in place unseen.
        bool hasGuild = !string.IsNullOrEmpty(line.GuildName);
        m_emblemBack.SetActive(hasGuild);
        m_userGuildName.Text = hasGuild ? line.GuildName! : LanguageManager.GetText("Ui.Guild.67");
        if (hasGuild)
        {
            m_emblemBack.Sprite = ResourcesLoader.LoadSprite("GuildUI", "guild_mark_b" + line.MarkFrame);
            m_emblem.Sprite = ResourcesLoader.LoadSprite("GuildUI", "guild_mark_t" + line.MarkEmblem);
        }
        // The actions find their labels by name under the kind's column, so those names have to
        // exist in the column that s_columns gives the kind.
        foreach (var write in column)
            write(m_rankObjs[kind]);
        SetBackground(isMyData, line.Rank);
    }

    private void ShowGuild(RankingData.RANKING_TYPE kind, bool isMyData, GuildLine line, Action<Node> column)
    {
        SetBaseUI(kind, isMyData);
        (m_guildUID, m_worldIdx, m_userUID) = (line.Uid, line.World, 0);
        ShowRank(line.Rank);
        // UID 0 means there is no guild to show: the marks, grade, flag and info button are
        // hidden, and the name and the figures become dashes.
        bool known = line.Uid != 0;
        foreach (var part in new[] { m_guildMarkBack.Node, m_guildMarkIcon.Node, m_guildGrade.Node, m_guildCountry.Node, m_guildInfoBtn })
            part.SetActive(known);
        if (known)
        {
            m_guildMarkBack.Sprite = ResourcesLoader.LoadSprite("GuildUI", "guild_mark_b" + line.MarkFrame);
            m_guildMarkIcon.Sprite = ResourcesLoader.LoadSprite("GuildUI", "guild_mark_t" + line.MarkEmblem);
            m_guildGrade.Sprite = Util.GetGuildGradeImage(line.Grade);
            m_guildCountry.Sprite = Util.GetCountryFlag(line.Country);
            m_guildName.Text = Util.GetNameWithWorldName(line.Name ?? "", m_worldIdx);
            column(m_rankObjs[kind]);
        }
        else
        {
            m_guildName.Text = "-";
            // Goes over the column's labels rather than calling the action, which would write the
            // record's figure instead of a dash.
            foreach (var text in m_rankObjs[kind].InChildren<Label>())
                text.Text = "-";
        }
        SetBackground(isMyData, line.Rank);
    }

    /// <summary>
    /// The first step of both drawings. The kind must be listed in s_columns, otherwise the lookup
    /// of its column throws.
    /// </summary>
    private void SetBaseUI(RankingData.RANKING_TYPE kind, bool isMyData)
    {
        (CurType, IsMyData) = (kind, isMyData);
        bool isGuild = RankingData.IsGuildRanking(kind);
        m_guildObj.SetActive(isGuild);
        m_userObj.SetActive(!isGuild);
        // All columns go off before the one goes on. As kinds share columns, switching off the
        // others afterwards could hide the chosen one as well.
        foreach (var column in m_rankObjs.Values)
            column.SetActive(false);
        m_rankObjs[kind].SetActive(true);
        if (isMyData)
        {
            // The effect is made once, on the first own drawing. If none could be made the field
            // stays null, and the next own drawing tries again.
            if (m_myRankEffect is null && Util.ShowUIEffect(OwnRowEffect, Node, posY: -10) is { } effect)
                m_myRankEffect = effect;
            m_myRankEffect?.SetActive(true);
        }
        else
            m_myRankEffect?.SetActive(false);
        // The cover takes the place of the background, so just one of the two is active.
        m_background.SetActive(!isMyData);
        m_myCover.SetActive(isMyData);
    }

    private void ShowRank(uint rank)
    {
        m_rankImage.Sprite = Util.GetRankImage(rank);
        m_rankTxt.Text = RankText(rank);
    }

    private void SetBackground(bool isMyData, uint rank)
    {
        // The light is put out first, since the row may have held the first place before. It comes
        // back only for a list row of rank 1; the player's own row goes without it even at rank 1.
        m_effect.SetActive(false);
        if (BackgroundOf(isMyData, rank) is { } sprite)
            m_background.Sprite = ResourcesLoader.LoadSprite("LobbyUI", sprite);
        if (!isMyData && rank == 1)
            m_effect.SetActive(true);
    }

    /// <summary>
    /// The common form of the user records. MarkFrame and MarkEmblem end the sprite names, so a
    /// frame of 3 loads guild_mark_b3; they are read only when GuildName has text.
    /// </summary>
    private sealed record UserLine(
        ulong Uid, uint Rank, uint Portrait, uint Frame, uint Country, string Name, string? GuildName, uint MarkFrame, uint MarkEmblem);

    /// <summary>
    /// The same for guilds. With a Uid of 0, only World and Rank are still used.
    /// </summary>
    private sealed record GuildLine(
        ulong Uid, uint World, uint Rank, string? Name, uint MarkFrame, uint MarkEmblem, uint Grade, uint Country);
}
