/*
 * Opens each listed popup in a running lobby, taps its panel and then the screen's corner, and
 * expects only the second tap to close it. Panels supplies the popup's name and the panel's path
 * below it, and Open shows and fills the popup.
 */
using Galewright.Client.Features.Crossroad;
using Galewright.Client.Features.GuildWar;
using Galewright.Client.Framework;

namespace Galewright.Journeys.RoughUse;

/// <summary>A tap on a popup's own picture stays on it, and does not reach the dimming behind that closes the popup.</summary>
public sealed class PanelTests
{
    public static TheoryData<string, string> Panels => new()
    {
        { nameof(PopupGuildWarDeclareList), "Background" },
        { nameof(PopupCrossroadApplySpecial), "Background/TitleBG" },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void APanelTakesATapAndTheDimmingClosesThePopup(string popup, string panel)
    {
        using var game = GameDriver.StartInLobby();
        // Only the first name has its own arm; any other opens the crossroad popup, so a new row
        // in Panels needs an arm here.
        PopupBase shown = popup switch
        {
            nameof(PopupGuildWarDeclareList) => Open(Popup.GuildWarDeclareList, opened => opened.SetData(0, Vector3.Zero)),
            _ => Open(Popup.CrossroadApplySpecial, opened => opened.SetData(galeproto.Define.TypeCrossRoadTile.TYPE_CR_HEAL_1, null)),
        };
        game.Wait(0.5f);

        game.Tap($"{popup}/{panel}");
        // Gives a popup that wrongly took the tap time to close before it is checked.
        game.Wait(0.5f);
        Assert.True(shown.IsOpened);
        game.Tap(Screen.Rect.Min + new Vector2(10));
        game.Until(() => !shown.IsOpened, what: "the popup closed");
    }

    private static T Open<T>(T popup, Action<T> fill) where T : PopupBase
    {
        popup.Open();
        fill(popup);
        return popup;
    }
}
