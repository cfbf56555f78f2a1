using Galewright.Client.Features.CityCapture;
using Galewright.Client.Framework;
using static Galewright.Journeys.CityCapture.CityCaptureSteps;

namespace Galewright.Journeys.CityCapture;

public sealed class CityCaptureJourneys
{
    [Fact]
    public void TheLineUpSlidesInAndClosingItLightsTheOwnCorner()
    {
        using var game = StartAtLevel();
        var map = game.OpenMap();
        var matching = game.Until(() => Popup.CityCaptureMatching is { IsOpened: true } popup ? popup : null);
        Assert.True(matching.IsShowEffect);
        matching.Close();
        Assert.True(matching.IsOpened);
        game.Wait(2);
        Assert.False(matching.IsShowEffect);
        var rows = Scene.FindAll<CityCaptureRankSlot>().Where(row => row.Node.IsActiveInHierarchy && row.Node.Parent!.Parent?.Name == "PopupCityCaptureMatching").ToList();
        Assert.Equal(4, rows.Count);
        Assert.All(rows, row => Assert.Equal(0, row.Node.LocalPosition.X, 1f));

        matching.Close();
        game.UntilGone<PopupCityCaptureMatching>();
        uint slot = Me.user_slot_no;
        Assert.True(game.IsShown($"WaitPos/PosEffect{slot}"));
        game.Wait(3.2f);
        Assert.False(game.IsShown($"WaitPos/PosEffect{slot}"));

        game.Relogin();
        var books = game.Server.Read("CaptureBoard");
        Assert.True((bool)books["IsMatchingShown"]!);
        Assert.Equal(4, books["Users"]!.AsArray().Count);
        game.OpenMap();
        game.Wait(1);
        Assert.False(Popup.CityCaptureMatching.IsOpened);
    }
}
