using Galewright.Client.Features.CityCapture;
using Galewright.Client.Framework;
using Galewright.Client.State;

namespace Galewright.Journeys.CityCapture;

/// <summary>The way onto the city capture map at level 60, and what the journeys read of it.</summary>
internal static class CityCaptureSteps
{
    public const uint Level = 60;

    public static CityCaptureData City => WorldData.Player.CityCaptureData;

    public static Struct.DataCityCaptureUserInfo Me => City.GetMyUserInfo()!;

    /// <summary>A developed character raised to the level at which the map opens.</summary>
    public static GameDriver StartAtLevel(Action<JourneyServer>? prepare = null) => GameDriver.StartInLobby(prepare: server =>
    {
        server.SetCount(ItemIndex.EXP, WorldData.Tables.GetAccountExpByLevel(Level));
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

    /// <summary>Waits out the line-up's entrance and closes it.</summary>
    public static void CloseMatching(this GameDriver game)
    {
        var matching = game.Until(() => Popup.CityCaptureMatching is { IsOpened: true, IsShowEffect: false } popup ? popup : null);
        matching.Close();
        game.UntilGone<PopupCityCaptureMatching>();
    }
}
