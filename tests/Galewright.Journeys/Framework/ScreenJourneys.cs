/*
 * Drives whole lobby sessions through taps and Back, and checks what the window manager, the
 * popups and the client's state say afterwards. Each test starts its own game and disposes it at
 * the end. The order of taps matters throughout, since a path can be tapped only once the screen
 * that holds it has opened.
 */
using System.Net;
using System.Numerics;
using galecore;
using Galewright.Client.Framework;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Journeys.Framework;

/// <summary>Windows, popups and the settings, as a player meets them in the lobby.</summary>
public sealed class ScreenJourneys
{
    /// <summary>
    /// Asks the window manager anew at each use, so an assertion sees the window that is open at
    /// that moment.
    /// </summary>
    private static WINDOW_TYPE Window => WindowManager.Instance.GetOpenedWindowType();

    [Fact]
    public void AWindowWithoutItsTemplateIsAContentErrorAndLeavesTheActiveWindow()
    {
        using var game = GameDriver.StartInLobby();
        game.Tap("Shortcuts/Character");
        // Opening has to report exactly one error, naming the missing template's path, and return
        // null. The inventory opened before it stays the current window, and no toast tells the
        // player.
        WindowBase? opened = null;
        string error = Assert.Single(game.CatchErrors(() => opened = WindowManager.Instance.OpenWindow(WINDOW_TYPE.Max)));
        Assert.Contains("UI/Window/WindowMax", error);
        Assert.Null(opened);
        Assert.Equal(WINDOW_TYPE.CharInventory, Window);
        Assert.False(Popup.Toast.IsOpened);
    }

    [Fact]
    public void BackLeavesPopupsAndThenWindowsInTheOrderTheyCame()
    {
        using var game = GameDriver.StartInLobby();
        game.Tap("Shortcuts/Character");
        game.Tap("CharInvenSlot");
        OpenSettings(game);
        game.Tap("BtnLanguage");

        // Four things lie open here: inventory, hero info, settings and language. The first Back
        // closes the language popup alone and the second the settings, with the hero info still
        // beneath both times.
        List<(bool Language, bool Settings, WINDOW_TYPE Window)> seen = [];
        for (int i = 0; i < 2; i++)
        {
            game.Back();
            seen.Add((Popup.Language.IsOpened, Popup.GameSetting.IsOpened, Window));
        }
        Assert.Equal([(false, true, WINDOW_TYPE.CharInfo), (false, false, WINDOW_TYPE.CharInfo)], seen);

        // A navigation popup may lie over the hero info and would use up a Back of its own, so it
        // is put away first when present.
        if (Popup.Instance.GetPopup("PopupNavigation")!.IsOpened)
            game.Back();
        game.Back();
        Assert.Equal(WINDOW_TYPE.CharInventory, Window);
        game.Tap("TopUI/BtnBack");
        Assert.Equal(WINDOW_TYPE.None, Window);
    }

    [Fact]
    public void ChoosingKoreanRestartsIntoHangulAndKeepsTheSwitches()
    {
        using var game = GameDriver.StartInLobby();
        OpenSettings(game);
        Tap(game, "BtnSE", "BtnLanguage", "Korean");
        game.Back();
        game.Tap("ButtonCenter");
        game.UntilScene("Login");
        game.EnterLobby();

        OpenSettings(game);
        Assert.Equal(("설정", "꺼짐"), (game.TextOf("PopupGameSetting/Title"), game.TextOf("BtnSE/Text")));
    }

    [Fact]
    public void NothingButTheWayOutFollowsAWithdrawal()
    {
        using var game = GameDriver.StartInLobby();
        OpenSettings(game);
        Tap(game, "Tap1", "BtnExit", "ButtonAccept", "ButtonAccept");
        game.UntilText("Your account has been deleted");

        // Each of these makes the lobby refresh, with a message of its own to show.
        App.SetFocused(true);
        game.Wait(61);
        game.Back();
        game.Tap("ButtonCenter");
        Assert.True(game.Host.WantsToQuit);
    }

    [Fact]
    public void AClaimThatFailsOnTheWayIsResentAndPaidOnce()
    {
        using var game = GameDriver.StartInLobby(Account.New);
        game.LeaveFor(TimeSpan.FromSeconds(61));
        game.Wait(1);
        uint gold = game.Server.Count(galeproto.Define.Item.index.Gold);
        int failures = 1;
        // The first request sees 1 and gets a server error; the count then drops to 0 and below,
        // so later requests get null and go through to the server.
        game.Intercept(_ => Task.FromResult(failures-- > 0 ? new HttpResponseMessage(HttpStatusCode.InternalServerError) : null));

        game.Tap("DailyRewardSlotPos/ItemSlot");
        game.UntilText("(500)");
        // Neither Back nor a tap elsewhere on the screen may lose the failed claim: ButtonAccept
        // must still be there afterwards to send it again.
        game.Back();
        game.Tap(new Vector2(-620, -340));
        game.Tap("ButtonAccept");
        game.UntilText("You received Gold ×5,000.");
        Assert.Equal(gold + 5000, WorldData.Player.GetCurrency(galeproto.Define.Item.index.Gold));
    }

    private static void OpenSettings(GameDriver game) => Tap(game, "Menu", "Btn_Setting");

    private static void Tap(GameDriver game, params string[] paths) => Array.ForEach(paths, game.Tap);
}
