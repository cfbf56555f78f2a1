using Galewright.Client.Features.GuildWar;
using Galewright.Client.Framework;
using Galewright.Client.State;

namespace Galewright.Dev.Shots.GuildWar;

/// <summary>
/// The guild war on a day of war in a residents' guild: the map, an enemy's towers and the own, a tower's defenders, a barrier,
/// the attack list, the log's three tabs, the results of a day and a season, the declarations, the group's alliances, and the map at rest.
/// </summary>
internal sealed class GuildWarShots : IShotScript
{
    public void Run(Album album)
    {
        using var server = GuildWarSteps.WarServer();
        using var game = GuildWarSteps.StartAtWar(server);
        var war = WorldData.Player.GuildData.WarData;

        game.OpenWarMap();
        Take("intro", 1);
        Take("world-map", 3);
        // Which guilds have been declared on follows from the world, and so from the language it was made for.
        if (Enumerable.Range(1, 4).FirstOrDefault(place => game.IsShown($"Background/Guild{place}/Info/Button")) is var declared and > 0)
        {
            game.Tap($"Background/Guild{declared}/Info/Button");
            game.Until<PopupGuildWarDeclareList>();
            Take("declare-list");
            game.Back();
            game.UntilGone<PopupGuildWarDeclareList>();
        }
        game.SetWarDefence();

        game.Tap($"Background/Guild{Enumerable.Range(1, 4).First(place => game.Find($"Background/Guild{place}").Get<GuildWarGuildSlot>().Data?.guild_uid != war.MyAllianceData?.guild_uid)}");
        game.Until<WindowGuildWar_Main>();
        Take("enemy-towers");
        game.Until(() => war.GetSelectedMatchGuildData()?.region_list.Count == 10);
        // Residents have fought since the day began: the tower to take is the outermost that still stands.
        uint outermost = war.GetSelectedMatchGuildData()!.region_list.Where(tower => tower.region_remain_hp > 0).Max(tower => tower.region_index);
        if (outermost > 1)
        {
            game.Tap($"Background/Tower{outermost - 1}");
            Take("barrier", 0.2f);
            game.Wait(2);
        }
        game.Tap($"Background/Tower{outermost}");
        game.Until(() => game.IsShown("PopupGuildWarSelectEnemy/Background"));
        Take("select-enemy");
        Popup.Instance.CloseAllPopup();
        game.Tap("BtnGuildBattle");
        game.Until(() => game.IsShown("PopupGuildWarAttackEnemy/Background"));
        Take("attack-list");
        Popup.Instance.CloseAllPopup();

        // Some hours of war, in which the residents fight.
        game.Time.Advance(TimeSpan.FromHours(10));
        game.Tap("BtnGuildHome");
        game.Wait(1);
        Take("own-towers");

        game.Tap("BtnHistory");
        game.Until(() => game.IsShown("PopupGuildWarLog/Background"));
        Take("log-members");
        game.Tap("PopupGuildWarLog/Background/Tabs/Tab1");
        Take("log-attacks");
        game.Tap("PopupGuildWarLog/Background/Tabs/Tab2");
        Take("log-defences");
        Popup.Instance.CloseAllPopup();

        game.Back();
        game.Until<WindowGuildWar_WorldMap>();
        game.Tap("BtnDeclare");
        game.Until(() => game.IsShown("PopupGuildWarDeclare/Background"));
        Take("declare");
        // The own guild's words, where its master wrote them in another language, read translated.
        if (game.IsShown("PopupGuildWarDeclare/Background/Panels/GuildWarDeclare/Right/Translate"))
        {
            game.Tap("PopupGuildWarDeclare/Background/Panels/GuildWarDeclare/Right/Translate");
            Take("declare-translated");
        }
        game.Tap("PopupGuildWarDeclare/Background/Tabs/TabAlliance");
        Take(war.MyAllianceData is null ? "alliance-demand" : "alliance-status");
        ShowAlliances(game, album);

        var match = war.MatchData!;
        var result = new galeproto.Packet.GUILD_WAR_MATCH_INFO.Ack
        {
            state = match.state, season_idx = match.season_idx, season_sub = match.season_sub, daily_remain_sec = match.daily_remain_sec,
            prev_battle_day_result = new() { prev_user_guild_rank = Ranks(war).Last() },
            prev_season_result = Ranks(war).First(),
            daily_reward_list = { Ruby(100) },
            season_reward_list = { Ruby(400) },
        };
        result.prev_battle_day_result.prev_guild_rank_list.AddRange(Ranks(war));
        Popup.GuildWarDailyRank.Open();
        Popup.GuildWarDailyRank.SetData(result);
        Take("daily-rank");
        Popup.GuildWarDailyRank.Close();
        Take("daily-reward");
        Popup.GuildWarSeasonReward.Close();
        Take("season-reward", 1.5f);
        Popup.Instance.CloseAllPopup();

        Popup.GuildWarDeclareEffect.Open();
        Popup.GuildWarDeclareEffect.SetData([new(new() { target_guild_uid = 1, target_guild_name = "IronGuard", target_message = "Prepare your defences" }, false)]);
        Take("declare-effect", 2);
        Popup.Instance.CloseAllPopup();

        // A declaration in another language than the game's, offered and read translated.
        bool chinese = LanguageManager.CurrentLanguage is Galewright.Tables.GameLanguage.ChineseSimplified;
        Popup.GuildWarDeclareEffect.Open();
        Popup.GuildWarDeclareEffect.SetData([new(new()
        {
            target_guild_uid = 1, target_guild_name = "WolfFang13", target_message = chinese ? "正々堂々、強いギルドが勝つ" : "公平一战，最强的公会胜出",
            target_language = chinese ? 22u : 40u,
        }, false)]);
        Take("declare-effect-other-language", 2);
        game.Tap("PopupGuildWarDeclareEffect/Background/Message/Translate");
        Take("declare-effect-translated", 1);
        Popup.Instance.CloseAllPopup();
        Popup.GuildWarDeploy.Open();
        Take("deploy");
        Popup.Instance.CloseAllPopup();

        game.Time.Advance(TimeSpan.FromDays(4));
        game.Back();
        game.OpenWarMap();
        Take("rest-day-ranks", 3);
        Popup.Instance.CloseAllPopup();
        game.Wait(1);
        Popup.Instance.CloseAllPopup();
        Take("world-map-at-rest", 1);

        void Take(string name, float seconds = 1)
        {
            game.Wait(seconds);
            album.Take(game, name);
        }
    }

    private static galeproto.Struct.RewardData Ruby(uint count) =>
        new() { type = galeproto.Define.Item.type.User, item = new() { index = (uint)galeproto.Define.Item.index.Ruby, count = count } };

    private static List<galeproto.Struct.GuildWarGuildRankData> Ranks(GuildWarData war) =>
    [
        .. war.MatchGuildList.Values.Select(entry => entry.guild_info!).OrderBy(guild => guild.group_guild_rank).Select((guild, place) => new galeproto.Struct.GuildWarGuildRankData
        {
            rank_order = (uint)place + 1, guild_uid = guild.guild_uid, guild_name = guild.guild_name, guild_grade = guild.guild_grade,
            rank_point = (uint)(40 - 7 * place), mark_emblem = (uint)(place % 4 + 1), mark_frame = (uint)((place + 2) % 4 + 1), world_idx = guild.world_idx,
            country = 410,
        }),
    ];

    /// <summary>The alliance tabs as the group's records make them: the own guild's ally or the guilds free to ask, and the list.</summary>
    private static void ShowAlliances(GameDriver game, Album album)
    {
        game.Tap("PopupGuildWarDeclare/Background/Tabs/TabAlliances");
        game.Wait(1);
        album.Take(game, "alliance-list");

        // The guilds free to ask, as a guild without an ally sees them.
        var panels = Popup.GuildWarDeclare.Node.Search("Panels")!;
        foreach (var panel in panels.Children)
            panel.SetActive(false);
        panels.Child("GuildWarAllianceDemand").Get<GuildWarAllianceDemand>().Open();
        game.Wait(1);
        album.Take(game, "alliance-demand-free");
        Popup.Instance.CloseAllPopup();
    }
}
