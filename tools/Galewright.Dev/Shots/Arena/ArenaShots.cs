/*
 * Photographs the arena in three separate games, each disposed of before the next starts. The
 * first covers the opponents, reward tables and rankings, the second saves a defence, lets a day
 * pass and fights, and the third follows the guide from its start. OpenArena brings a game from
 * the lobby to an arena with opponents listed, and the local Take waits a second before each
 * picture. Popups are closed between pictures, so that one does not cover the next or take its
 * taps.
 */
using Galewright.Client.Battle;
using Galewright.Client.Features.Arena;
using Galewright.Client.Features.Quests;
using Galewright.Client.Features.Ranking;
using Galewright.Client.Framework;
using Galewright.Client.State;
using TutorialProgress = Galewright.LocalServer.Tutorial.TutorialProgress;

namespace Galewright.Dev.Shots.Arena;

/// <summary>
/// The arena's standing and opponents, the question before a paid refresh, an opponent's defence, a saved defence, the battle log
/// and its help page, the reward tables, the day's result, the ranking and the guide.
/// </summary>
internal sealed class ArenaShots : IShotScript
{
    public void Run(Album album)
    {
        using (var game = GameDriver.StartInLobby())
        {
            // A day of the residents' lives, so that the dimension war has climbers to rank.
            game.Time.Advance(TimeSpan.FromDays(1));
            // The clock has moved under a running session, so the player logs in again before the
            // arena is opened.
            game.Relogin();
            OpenArena(game);
            Take(game, "arena");
            game.Tap("Background/BtnRefresh");
            Take(game, "refresh-question");
            Popup.Instance.CloseAllPopup();
            game.Wait(0.5f);
            Scene.FindAll<ArenaSlot>().First(slot => slot.Node.IsActive).OnClickSlot();
            game.Until(() => game.IsShown("PopupUserDeck/Background"));
            Take(game, "user-deck");
            Popup.Instance.CloseAllPopup();

            game.Tap("Background/UpRight/BtnReward");
            Take(game, "rewards-daily");
            game.Tap("PopupRankingRewardInfo_Arena/Tab1");
            Take(game, "rewards-season");
            Popup.Instance.CloseAllPopup();
            // Opens these three tables directly through Popup, without visiting the features they
            // belong to, and closes each before the next so that every picture holds a single
            // table.
            foreach ((string name, PopupBase table) in new (string, PopupBase)[]
            {
                ("rewards-guildwar", Popup.RankingRewardInfo_GuildWar), ("rewards-city", Popup.RankingRewardInfo_CityCapture),
                ("rewards-raid", Popup.RankingRewardInfo_GuildRaid),
            })
            {
                table.Open();
                Take(game, name);
                Popup.Instance.CloseAllPopup();
            }

            // A rival's party on the city-capture map, with two buffs running and the attack offered.
            var party = new galeproto.Packet.CITYCAPTURE_PARTY_INFO.Ack
            {
                party_power = 18_500,
                user_data = new() { user_data = new() { user_uid = 1, nick = "Rival", level = 31, country = 1 }, rank_order = 3, rating_point = 1240 },
                buff_remain_sec = { 600, 3500 },
            };
            // Filled by the reply to the request below. The rival's party borrows its heroes from
            // a real opponent's defence, so that the popup has a full party to draw.
            galeproto.Packet.ARENA_PARTY_INFO.Ack? defence = null;
            var opponent = WorldData.Player.ArenaData.EnemyTopList[0];
            NetWork.Server.Send(new galeproto.Packet.ARENA_PARTY_INFO.Req { user_uid = opponent.user_uid, user_world_idx = opponent.world_idx },
                reply => defence = reply);
            // The reply arrives while the game runs, so the script must wait here; going on at
            // once would dereference a null defence.
            game.Until(() => defence is not null);
            party.party_list.AddRange(defence!.party_list);
            Popup.UserDeck.Open();
            // Given after Open, the data replaces whatever the popup showed, and showAttack puts
            // the attack on offer although no capture map is open.
            Popup.UserDeck.SetData(party, new() { tile_index = 12 }, showAttack: true, attackPartyIdx: 1);
            Take(game, "user-deck-city");
            Popup.Instance.CloseAllPopup();

            game.Tap("Background/UpRight/BtnRanking");
            // The ranking counts as loaded once the player's own row is visible. With the second
            // in Take, the picture comes three seconds after that.
            game.Until(() => Scene.FindAll<RankingSlot>().Any(row => row.IsMyData && row.Node.IsActiveInHierarchy));
            game.Wait(2);
            Take(game, "ranking");
            game.Tap("Left/BtnDimension");
            game.Wait(2);
            Take(game, "ranking-dimension");
        }

        // A fresh game, so nothing done above, neither the advanced day nor the opened popups,
        // carries over into the defence and its result.
        using (var game = GameDriver.StartInLobby())
        {
            OpenArena(game);
            game.Tap("Background/UpRight/BtnDefense");
            game.Until<WindowDeckSetting>();
            game.PickHeroes(1);
            game.Tap("BtnStart");
            // Waits for the message with this text key, which confirms the save; the day must not
            // pass before the defence is stored.
            game.UntilTextOf("Pop.Msg.030");
            Take(game, "defence-saved");
            // Lets a day pass and logs in again before reopening the arena, where the wait below
            // expects the result popup to open by itself.
            game.Time.Advance(TimeSpan.FromDays(1));
            game.Relogin();
            OpenArena(game);
            game.Until(() => game.IsShown("PopupArenaSeasonReward/Background"));
            Take(game, "day-result");
            game.Tap("PopupArenaSeasonReward/Background/BtnClose");
            // Closing the day's result can leave the same popup showing the season's. Where it
            // does not, this picture is skipped and the script goes on.
            if (game.IsShown("PopupArenaSeasonReward/Background"))
            {
                Take(game, "season-result");
                game.Tap("PopupArenaSeasonReward/Background/BtnClose");
            }

            // An attack of the player's own, which heads the log above the residents' attacks on the defence.
            game.Wait(0.5f);
            Scene.FindAll<ArenaSlot>().Last(slot => slot.Node.IsActive).OnClickSelect();
            game.Until<WindowDeckSetting>();
            game.Tap("BtnStart");
            game.SkipToResult();
            game.Tap("BtnOK");
            // After the battle the game passes through the lobby and returns to the arena without
            // a tap, so both are awaited in that order.
            game.UntilLobby();
            game.Until<WindowArena>();
            game.Tap("Background/UpRight/BtnReplay");
            game.Until(() => Scene.FindAll<ArenaLogSlot>().Any(row => row.Node.IsActiveInHierarchy));
            Take(game, "battle-log");
            Popup.Instance.CloseAllPopup();
            // Opened by its numbers rather than by a tap, after the log popup has been closed.
            QuestPopups.ShowHelp(6, 2);
            Take(game, "help-log");
        }

        // Sets the arena tutorial's step to 0 before login, so that the guide starts from its
        // beginning when the building is tapped.
        using (var game = GameDriver.StartInLobby(prepare: server => server.Edit<TutorialProgress>(tutorial => tutorial.Steps[TableData.TUTORIAL_CONTENT_TYPE.ARENA] = 0)))
        {
            game.TapBuilding("LobbyBtn_Arena");
            game.Until<WindowArena>();
            string[] names = ["guide-welcome", "guide-opponents", "guide-standing", "guide-attacks", "guide-revenge", "guide-defence", "guide-deck"];
            game.FollowTutorial(TableData.TUTORIAL_CONTENT_TYPE.ARENA, look: order =>
            {
                game.Wait(1);
                // Turns the step's order into a name by tens: 10 gives index 0, "guide-welcome",
                // and 70 gives 6, "guide-deck". Integer division puts 20 to 29 on the same name,
                // and the clamp keeps orders below 10 or above 79 within the array.
                album.Take(game, names[Math.Clamp((int)order / 10 - 1, 0, names.Length - 1)]);
            });
        }

        void Take(GameDriver game, string name)
        {
            game.Wait(1);
            album.Take(game, name);
        }
    }

    /// <summary>
    /// Expects the lobby on screen. The window opens before its opponents are there, so this also
    /// waits for an active slot, which callers then pick with First or Last.
    /// </summary>
    private static void OpenArena(GameDriver game)
    {
        game.TapBuilding("LobbyBtn_Arena");
        game.Until<WindowArena>();
        game.Until(() => Scene.FindAll<ArenaSlot>().Any(slot => slot.Node.IsActive));
    }
}
