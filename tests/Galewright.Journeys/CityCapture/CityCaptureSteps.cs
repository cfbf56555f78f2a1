using galeproto;
using Galewright.Client.Features.CityCapture;
using Galewright.Client.Framework;
using Galewright.Client.Battle;
using Galewright.Client.State;

namespace Galewright.Journeys.CityCapture;

/// <summary>The way onto the city capture map at level 60, and what the journeys read of it.</summary>
internal static class CityCaptureSteps
{
    public const uint Level = 60;

    public static CityCaptureData City => WorldData.Player.CityCaptureData;

    public static Struct.DataCityCaptureUserInfo Me => City.GetMyUserInfo()!;

    /// <summary>
    /// A developed character raised to the level at which the map opens, in a world with enough residents of that level for its
    /// three rivals.
    /// </summary>
    public static GameDriver StartAtLevel(Action<JourneyServer>? prepare = null) => GameDriver.StartInLobby(residents: GuildWarSteps.WarResidents, prepare: server =>
    {
        server.SetCount(Define.Item.index.EXP, WorldData.Tables.GetAccountExpByLevel(Level));
        prepare?.Invoke(server);
    });

    /// <summary>Taps the citadel and waits for the board.</summary>
    public static WindowCityCapture OpenMap(this GameDriver game)
    {
        game.TapBuilding("LobbyBtn_CityCapture");
        var map = game.Until<WindowCityCapture>();
        game.Until(() => City.GetMyUserInfo() is not null && map.PartySlots.Any(slot => slot.IsActive));
        return map;
    }

    /// <summary>The own party bar's marker of a party.</summary>
    public static CityCapturePartySlot Bar(this WindowCityCapture map, uint party) => map.MyPartySlots.Single(slot => slot.PartyIdx == party);

    /// <summary>The map marker of the own party.</summary>
    public static CityCapturePartySlot Marker(this WindowCityCapture map, uint party) =>
        map.PartySlots.Single(slot => slot.UserIdx == Me.user_slot_no && slot.PartyIdx == party);

    /// <summary>Puts heroes into an empty own party through the deck window, and comes back to the map.</summary>
    public static ulong[] PlaceParty(this GameDriver game, WindowCityCapture map, uint party, int heroes = 3)
    {
        game.Tap(map.Bar(party));
        game.Until<WindowDeckSetting>();
        // Heroes of the other own parties are refused.
        game.ListedHeroes.Where(slot => City.IsUsableCharacter(party, slot.CharData!.UID)).Take(heroes).ToList().ForEach(game.Tap);
        ulong[] chosen = [.. WorldData.Player.DeckData.GetCityCaptureDeck(party).Heroes.Select(hero => hero.UID)];
        game.Tap("BtnStart");
        game.UntilText("saved");
        game.Back();
        game.Until(() => map.IsOpened && Me.party_list.Exists(record => record.party_index == party));
        return chosen;
    }

    /// <summary>Sends an own party that has not moved yet onto its corner, answering the question.</summary>
    public static void EnterCorner(this GameDriver game, WindowCityCapture map, uint party)
    {
        game.Tap(map.Marker(party));
        game.Tap("PopupMsgBox/ButtonAccept");
        game.Until(() => map.IsMoveMode);
        game.Tap("MoveObj/Tile0");
        game.Until(() => Me.party_list.Find(record => record.party_index == party)?.tile_index == CityCaptureData.GetStartTile(Me.user_slot_no));
    }

    /// <summary>Waits out the line-up's entrance and closes it.</summary>
    public static void CloseMatching(this GameDriver game)
    {
        game.Until(() => Popup.CityCaptureMatching is { IsOpened: true, IsShowEffect: false });
        Popup.CityCaptureMatching.Close();
        game.UntilGone<PopupCityCaptureMatching>();
    }
}
