/*
 * Plays a city capture season in one game, from the first line-up to the next season's. It saves a
 * party, moves it, edits the server's board to put rivals within and out of reach, then visits
 * each popup and finally lets the clock run into the next season. The local variables map and
 * marker belong to the window now open and are looked up again after it is reopened. Take's wait
 * differs from picture to picture, to catch an entrance or a toast, or to let a screen settle.
 */
using Galewright.Client.Battle;
using Galewright.Client.Features.Arena;
using Galewright.Client.Features.CityCapture;
using Galewright.Client.Framework;
using Galewright.Client.State;
using CaptureBoard = Galewright.LocalServer.CityCapture.CaptureBoard;

namespace Galewright.Dev.Shots.CityCapture;

/// <summary>The city capture map at both ends of its zoom, in move mode, and every popup of it, up to the next round's line-up.</summary>
internal sealed class CityCaptureShots : IShotScript
{
    public void Run(Album album)
    {
        // A world with enough residents of the map's level for its three rivals.
        using var game = GameDriver.StartInLobby(residents: GuildWarSteps.WarResidents, prepare: server =>
            server.SetCount(galeproto.Define.Item.index.EXP, WorldData.Tables.GetAccountExpByLevel(60)));
        var city = WorldData.Player.CityCaptureData;
        game.TapBuilding("LobbyBtn_CityCapture");
        var map = game.Until<WindowCityCapture>();
        // The line-up is still entering after 0.9 seconds. The picture is taken then with no
        // further wait, and again two seconds later at rest.
        game.Wait(0.9f);
        Take("matching-entering", wait: 0);
        game.Wait(2);
        Take("matching");
        Popup.CityCaptureMatching.Close();
        Take("map-far-corner-lit", wait: 0.3f);

        // Read once and used for its slot number; calls that need the current party list ask the
        // city data again.
        var me = city.GetMyUserInfo()!;
        var bar = map.MyPartySlots.Single(slot => slot.PartyIdx == 1);
        game.Tap(bar);
        game.Until<WindowDeckSetting>();
        // Needs at least four listed heroes, as the range throws on a shorter list.
        game.ListedHeroes[..4].ForEach(game.Tap);
        game.Tap("BtnStart");
        game.UntilTextOf("Pop.Msg.030");
        Take("party-saved", wait: 0.3f);
        game.Back();
        // The saved party must have reached the client's data and the map must be back, or the
        // marker below would not be there to tap.
        game.Until(() => map.IsOpened && city.GetMyUserInfo()!.party_list.Count > 0);
        var marker = map.PartySlots.Single(slot => slot.UserIdx == me.user_slot_no && slot.PartyIdx == 1);
        game.Tap(marker);
        Take("move-question", wait: 0.5f);
        game.Tap("PopupMsgBox/ButtonAccept");
        Take("move-mode", wait: 0.3f);
        game.Tap("MoveObj/Tile0");
        Take("move-toast", wait: 0.4f);

        // A rival beside the corner, and another far away.
        uint corner = CityCaptureData.GetStartTile(me.user_slot_no);
        game.Server.Edit<CaptureBoard>(board =>
        {
            var rivals = board.Users.Where(user => user.Uid != WorldData.Player.UID).ToList();
            // Puts the rival on a neighbouring index: a corner at 1 gives 2 and one at 73 gives
            // 74, while any other corner gives the index before it.
            rivals[0].Parties[0].Tile = corner is 1 or 73 ? corner + 1 : corner - 1;
            rivals[1].Parties[0].Tile = 41;
        });
        // The edit was made on the server alone, so the window is left and entered again to load
        // it. The wait below ends when a visible party stands on tile 41.
        game.Back();
        game.TapBuilding("LobbyBtn_CityCapture");
        map = game.Until<WindowCityCapture>();
        game.Until(() => map.PartySlots.Any(slot => slot.IsActive && slot.PartyData?.tile_index == 41));
        game.Wait(2.5f);
        marker = map.PartySlots.Single(slot => slot.UserIdx == me.user_slot_no && slot.PartyIdx == 1);
        game.Tap(marker);
        Take("attack-mode", wait: 0.3f);
        // With the player's own party selected, an active "Battle" child marks a party that it can
        // attack, so this finds the rival placed beside the corner.
        var near = map.PartySlots.First(slot => slot.Node.Child("Battle").IsActive);
        game.Tap(near);
        game.Until(() => Popup.UserDeck.IsAttackShown);
        Take("attack-deck");
        Popup.Instance.CloseAllPopup();
        game.Tap(map.PartySlots.Single(slot => slot.IsActive && slot.PartyData?.tile_index == 41));
        Take("enemy-panel");
        map.CloseEnemyInfoObj();

        var buffTile = map.GetTile(21)!;
        game.Tap(buffTile);
        Take("buff-description");
        map.CloseBuffDesc();
        game.Tap("Menu/BtnUserInfo");
        Take("players");
        game.Tap("Menu/BtnUserInfo");

        game.Tap(bar);
        game.Until(() => Popup.UserDeck.IsOpened);
        Take("own-party");
        Popup.Instance.CloseAllPopup();

        // A party with buffs, as the popup shows them.
        var details = city.GetPartyData(WorldData.Player.UID, 1)!;
        // Adds the times to the party's own data, not to a separate message as in the arena's
        // script. Clear empties the whole list after the picture, so the made-up buffs do not show
        // up later.
        details.buff_remain_sec.AddRange([3600, 1800, 95]);
        Popup.UserDeck.Open();
        Popup.UserDeck.SetData(details, city.GetMyUserInfo()!.party_list[0], showAttack: true, attackPartyIdx: 1);
        Take("party-buffs");
        details.buff_remain_sec.Clear();
        Popup.Instance.CloseAllPopup();

        game.Tap("Menu/BtnStatus");
        Take("standings", wait: 0.6f);
        Popup.Instance.CloseAllPopup();

        game.Tap("Menu/BtnRanking");
        game.Until<Client.Features.Ranking.WindowRanking>();
        Take("ranking", wait: 1.5f);
        game.Back();
        game.Until(() => map.IsOpened);
        game.Tap("Menu/BtnReward");
        Take("reward-tables", wait: 0.8f);
        Popup.Instance.CloseAllPopup();

        game.Wheel("Scroll View", 20);
        Take("map-near", wait: 0.3f);

        // Into the next season: the four of the round, the player's result, the season's and the new line-up.
        int day = DateOnly.FromDateTime(game.Time.GetUtcNow().UtcDateTime.AddHours(-4)).DayNumber;
        // Goes to the next day whose number divides by seven, which is a Monday, with days
        // starting at 04:00 UTC. On a Wednesday day % 7 is 2, so five days pass; on a Monday it is
        // 0, so a full week passes and never none.
        game.LeaveFor(TimeSpan.FromDays(7 - day % 7));
        game.EnterLobby();
        game.TapBuilding("LobbyBtn_CityCapture");
        // The popups of the finished round come one after another, each once the one before it is
        // closed, so the order of waits and closes below has to follow theirs.
        game.Until(() => Popup.CityCaptureDailyRank.IsOpened);
        Take("round-four-entering", wait: 0.6f);
        game.Wait(1.5f);
        Take("round-four");
        Popup.CityCaptureDailyRank.Close();
        game.Until(() => Popup.CityCaptureSeasonReward.IsOpened);
        Take("round-reward", wait: 0.8f);
        Popup.CityCaptureSeasonReward.Close();
        Take("season-reward", wait: 1);
        // Closes the same popup a second time: the first close moved it from the round's result to
        // the season's.
        Popup.CityCaptureSeasonReward.Close();
        game.Until(() => Popup.CityCaptureMatching.IsOpened);
        Take("next-matching", wait: 2.5f);

        void Take(string name, float wait = 1)
        {
            game.Wait(wait);
            album.Take(game, name);
        }
    }
}
