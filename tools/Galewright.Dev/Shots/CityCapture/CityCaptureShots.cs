using Galewright.Client.Features.CityCapture;
using Galewright.Client.Framework;
using Galewright.Client.State;

namespace Galewright.Dev.Shots.CityCapture;

/// <summary>The city capture map at both ends of its zoom, in move mode, and every popup of it.</summary>
internal sealed class CityCaptureShots : IShotScript
{
    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby(prepare: server =>
            server.SetCount(galeproto.Define.Item.index.EXP, WorldData.Tables.GetAccountExpByLevel(60)));
        game.TapBuilding("LobbyBtn_CityCapture");
        var map = game.Until<WindowCityCapture>();
        game.Wait(0.8f);
        Take("matching-entering");
        game.Wait(2);
        Take("matching");
        Popup.CityCaptureMatching.Close();
        game.Wait(0.3f);
        Take("map-far");

        void Take(string name)
        {
            game.Step();
            album.Take(game, name);
        }
    }
}
