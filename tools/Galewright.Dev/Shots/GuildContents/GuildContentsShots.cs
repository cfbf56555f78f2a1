/*
 * Walks one game session through the guild mine, exploration and raid, and takes a named picture
 * at each stop. Run is a single linear script in which most steps start from the screen the step
 * before left open, so steps can't be moved freely. Its local functions Open and Take share the
 * running game and the album: Open changes the feature, Take waits and shoots. Some popups are
 * opened directly with made-up or spare data instead of being reached by taps. The game clock is
 * moved forward twice, and the resting raid at the end depends on the sum of both moves.
 */
using Galewright.Client.Features.GuildContents;
using Galewright.Client.Framework;
using Galewright.Client.State;

namespace Galewright.Dev.Shots.GuildContents;

/// <summary>The guild mine with its log, exploration and raid (running and resting), with their popups, as a member of a resident guild sees them.</summary>
internal sealed class GuildContentsShots : IShotScript
{
    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();

        Open<WindowGuildMine_Main>(galecore.WINDOW_TYPE.GuildMine_Main);
        Take("mine");
        game.Tap("MineBtn1/MonsterBtn");
        game.Wait(2);
        Take("mine-monsters");
        game.Tap("PopupGuildMineStageInfo/BtnClose");
        game.Tap("MineBtn3/RewardBtn");
        game.Wait(2);
        Take("mine-rewards");
        Popup.Instance.CloseAllPopup();
        game.Tap("Background/BtnGuildSkill");
        game.Wait(1);
        Take("mine-skills");
        game.Tap("PopupGuildSkill/Own/Frame/BtnClose");

        var board = Open<WindowGuildExploration_Main>(galecore.WINDOW_TYPE.GuildExploration_Main);
        // The window can be found before its board is filled, so wait for the full tile count;
        // Tiles[92] is read further down.
        game.Until(() => board.Tiles.Count == WindowGuildExploration_Main.MAX_TILE_COUNT);
        game.Wait(3);
        Take("exploration");
        game.Tap(board.Tiles[92]);
        game.Until<PopupExplorationDifficulty>();
        Take("exploration-difficulty");
        game.Tap("PopupExplorationDifficulty/BtnMonster");
        game.Until<PopupExplorationMonster>();
        Take("exploration-monsters");
        Popup.Instance.CloseAllPopup();
        game.Tap("BtnReset");
        game.Until<PopupGuildExplReset>();
        Take("exploration-stock");
        Popup.Instance.CloseAllPopup();
        game.Time.Advance(TimeSpan.FromHours(20));
        game.Tap("BtnRefresh");
        game.Wait(2);
        Take("exploration-later");
        game.Tap("BtnHistory");
        game.Until<PopupGuildExplorationLog>();
        Take("exploration-records");
        Popup.Instance.CloseAllPopup();

        var raid = Open<WindowGuildRaid_Main>(galecore.WINDOW_TYPE.GuildRaid_Main);
        // The window alone is not enough: the guild arrives separately, and the season result
        // below reads its name from ShownGuild without a null check.
        game.Until(() => raid.ShownGuild is not null);
        game.Wait(3);
        Take("raid");
        game.Tap("FrontUI/ArrowR");
        game.Wait(3);
        Take("raid-rival");
        game.Tap("FrontUI/BtnState");
        game.Until<PopupGuildRaidStatus>();
        Take("raid-status");
        Popup.Instance.CloseAllPopup();
        raid.OnClickRanking();
        game.Wait(2);
        Take("raid-ranking");
        // The ranking is left through the window manager, because closing popups would not close a
        // window.
        WindowManager.Instance.CloseWindow();
        game.Wait(1);
        game.Tap("FrontUI/ArrowL");
        game.Wait(3);
        game.Tap("3DObject/Slot0/Button");
        game.Until<WindowGuildRaid_Stage>();
        game.Wait(2);
        Take("raid-stage");

        // This answer is built by hand and never passes through the server. One object feeds both
        // pictures, and isGuildReward picks the guild's or the player's side of it.
        var season = new galeproto.Packet.GUILD_RAID_INFO.Ack
        {
            prev_season_result = new()
            {
                guild_name = raid.ShownGuild!.guild_name, guild_rank_order = 2, guild_clear_time = 15_640, guild_mark_emblem = 2, guild_mark_frame = 3,
                user_nick = WorldData.Player.NickName, user_rank_order = 14, user_acc_damage = 1_234_567,
                season_reward_list = { new() { type = galeproto.Define.Item.type.User, item = new() { index = 1, count = 150 } } },
            },
        };
        Popup.GuildRaidSeasonReward.Open();
        Popup.GuildRaidSeasonReward.SetData(season, isGuildReward: true);
        Take("raid-season-guild");
        Popup.GuildRaidSeasonReward.SetData(season, isGuildReward: false);
        Take("raid-season-player");
        Popup.Instance.CloseAllPopup();

        // The mine log, from the spare screens.
        Popup.GuildMineLog.Open();
        Popup.GuildMineLog.SetData([PopupGuildMineLog.OwnRecord()]);
        Take("mine-log");
        Popup.Instance.CloseAllPopup();

        // Sunday: the raid rests, and its tutorial says so. The clock stood on a Wednesday, and exploration took 20 hours.
        game.Time.Advance(TimeSpan.FromDays(3) + TimeSpan.FromHours(6));
        game.Relogin();
        var resting = Open<WindowGuildRaid_Main>(galecore.WINDOW_TYPE.GuildRaid_Main);
        // While AllData is still null the comparison is false, so the wait goes on until the new
        // login's raid data has come and says the raid is off.
        game.Until(() => resting.ShownGuild is not null && WorldData.Player.GuildData.RaidData.AllData?.state == galeproto.Define.TypeContentsState.TYPE_OFF);
        Take("raid-resting");

        // Closes what is open, then waits for a T to appear and returns it. The window type and T
        // must name the same window, or the wait looks for something that was not opened. Data
        // that loads later is the caller's to wait for.
        T Open<T>(galecore.WINDOW_TYPE type) where T : WindowBase
        {
            WindowManager.Instance.CloseAllWindow();
            WindowManager.Instance.OpenWindow(type);
            return game.Until<T>();
        }

        // The second waited here adds to any wait before the call: Wait(2) and then Take shoots
        // after three.
        void Take(string name)
        {
            game.Wait(1);
            album.Take(game, name);
        }
    }
}
