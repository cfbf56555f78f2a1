/*
 * Checks that the notice popup shows its text in the chosen language, switching from English to
 * German to Spanish in one game. Each expected text is looked up after the switch, because GetText
 * answers in the language then in use.
 */
using Galewright.Client.Features.Notices;
using Galewright.Client.Framework;

namespace Galewright.Journeys.Notices;

public sealed class NoticeJourneys
{
    private const string German = "German", Spanish = "Spanish";

    [Fact]
    public void NoticesFollowTheLanguage()
    {
        using var game = GameDriver.StartInLobby();
        string english = LanguageManager.GetText("Notice.3");
        game.Tap("BaseUI/Notice");
        Assert.StartsWith(english, Shown(game));
        game.Tap("PopupNotice/Accept");

        ChooseLanguage(game, German);
        string german = LanguageManager.GetText("Notice.3");
        Assert.NotEqual(english, german);
        OpenSettings(game);
        game.Tap("Tap1");
        game.Tap("BtnNotice");
        Assert.StartsWith(german, Shown(game));
        game.Tap("PopupNotice/Accept");
        // Leaves the settings, since ChooseLanguage opens them again from the menu.
        game.Back();

        ChooseLanguage(game, Spanish);
        string spanish = LanguageManager.GetText("Notice.3");
        // Spanish must differ from both earlier texts, or a popup left in an old language could
        // pass.
        Assert.DoesNotContain(spanish, new[] { english, german });
        game.Tap("BaseUI/Notice");
        Assert.StartsWith(spanish, Shown(game));
    }

    private static string Shown(GameDriver game)
    {
        game.Until(() => Popup.Notice.IsOpened);
        return game.TextOf("PopupNotice/Content/Text");
    }

    /// <summary>
    /// Confirming the choice leads back to the login scene, so the lobby is entered again before
    /// returning.
    /// </summary>
    private static void ChooseLanguage(GameDriver game, string language)
    {
        OpenSettings(game);
        game.Tap("BtnLanguage");
        game.Tap(language);
        game.Back();
        game.Tap("ButtonCenter");
        game.UntilScene("Login");
        game.EnterLobby();
    }

    private static void OpenSettings(GameDriver game)
    {
        game.Tap("Menu");
        game.Tap("Btn_Setting");
    }
}
