using static galeproto.Define.TypeGuildJoin;

namespace Galewright.Client.Features.Guild;

/// <summary>How the guild screens show a guild's emblem, join type, members and country.</summary>
public static class GuildLooks
{
    public const uint MaxMembers = 50;
    public const uint Emblems = 4;

    public static void ShowEmblem(Image back, Image mark, uint markBack, uint markEmblem)
    {
        back.Sprite = ResourcesLoader.LoadSprite("GuildUI", "guild_mark_b" + markBack);
        mark.Sprite = ResourcesLoader.LoadSprite("GuildUI", "guild_mark_t" + markEmblem);
    }

    /// <summary>The next emblem part, 1 to 4 round again; a number beyond 4 steps to 1.</summary>
    public static uint Step(uint part, bool forward) => forward
        ? (part >= Emblems ? 1 : part + 1)
        : (part <= 1 ? Emblems : part - 1);

    public static string? JoinTypeKey(Define.TypeGuildJoin join) => join switch
    {
        TYPE_GUILD_JOIN_FREE => "Ui.Guild.29",
        TYPE_GUILD_JOIN_CALL => "Ui.Guild.30",
        TYPE_GUILD_JOIN_LOCK => "Ui.Guild.31",
        _ => null,
    };

    /// <summary>"Join type : ...", or the line as it was for an unknown type.</summary>
    public static void ShowJoinType(Label line, Define.TypeGuildJoin join)
    {
        if (JoinTypeKey(join) is { } key)
            line.Text = LanguageManager.GetText("Ui.Guild.JoinLine", LanguageManager.GetText(key));
    }

    public static string MemberLine(uint count) => LanguageManager.GetText("Ui.Guild.6", count, MaxMembers);

    public static void ShowCountry(Label title, Image flag, Label name, uint country)
    {
        title.Text = LanguageManager.GetText("Ui.Guild.3");
        flag.Sprite = Util.GetCountryFlag(country);
        name.Text = WorldData.Tables.CountryDataDic.GetValueOrDefault(country)?.CO_Name ?? "";
    }

    /// <summary>The age of a post or a request: "5m ago".</summary>
    public static string Age(uint seconds) => Util.GetPostLeftTimeStr(PostListMode.LOG, seconds);

    /// <param name="world">0 for the player's own world.</param>
    public static Packet.GUILD_INFO.Req InfoRequest(ulong guild, uint world = 0) =>
        new() { guild_uid = guild, guild_world_idx = world != 0 ? world : WorldData.Instance.CurWorldInfo?.worldIdx ?? 0 };

    /// <summary>A guild as its GUILD_INFO reply describes it, for showing a guild that is not the player's.</summary>
    public static GuildData Visited(Packet.GUILD_INFO.Ack reply)
    {
        var guild = new GuildData();
        guild.SetGuildInfo(reply.guild_base);
        guild.SetGuildInfo(reply.guild_info);
        return guild;
    }

    /// <summary>Rows made from the first one of a screen's template, each set up once by <paramref name="init"/>.</summary>
    public static SlotList<T> Rows<T>(T first, Action<T> init) where T : Component
    {
        bool taken = false;
        init(first);
        first.Node.SetActive(false);
        return new(() =>
        {
            if (!taken)
            {
                taken = true;
                return first;
            }
            var row = first.Node.Duplicate().Get<T>();
            init(row);
            return row;
        });
    }

    /// <summary>
    /// The player is now a junior of the guild that took them in, from its row or its page: the hall opens on it, or, where it is
    /// open already, asks for the guild again so that its board, members and pages show it, and the welcome comes last, over it.
    /// </summary>
    public static void OnJoined(ulong guild, string name)
    {
        var player = WorldData.Player;
        player.GuildData.SetUID(guild);
        player.GuildDegree = Define.TypeGuildDegree.TYPE_GUILD_DEGREE_JUNIOR;

        if (Popup.GuildJoin.IsOpened)
            Popup.GuildJoin.Close();
        if (WindowManager.Instance.ActiveWindow is not WindowGuild)
            WindowManager.Instance.OpenWindow(WINDOW_TYPE.Guild, savePrevWindow: true);
        var box = Popup.MsgBox.ShowPopupOneBtnByText(LanguageManager.GetText("Pop.Msg.023", name));
        Util.ShowUIEffect("Guild_PopUpMsg01", box.Node, "PopupEffect");
    }
}
