using Galewright.Client.Framework;
using Galewright.Client.Startup;

namespace Galewright.Driver;

public sealed partial class GameDriver
{
    /// <summary>A game that has gone the whole way from launch to the lobby.</summary>
    /// <param name="prepare">Changes the character on the server before the game logs in.</param>
    /// <param name="withTutorial">Leaves the tutorial to be played; otherwise it counts as done.</param>
    public static GameDriver StartInLobby(
        Account account = Account.Developed, Action<JourneyServer>? prepare = null, bool withTutorial = false)
    {
        var game = Start(setup: new GameSetup { Account = account });
        try
        {
            if (!withTutorial)
                game.Server.FinishTutorial();
            prepare?.Invoke(game.Server);
            LocalSdk.AgreeToTerms();
            game.EnterLobby();
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Touches the title screen of a remembered character, and waits for the lobby.</summary>
    public void EnterLobby()
    {
        Until(() => IsShown("StartText"), what: "the title screen");
        Tap("StartText");
        UntilLobby();
    }

    public void UntilLobby()
    {
        UntilScene("Lobby");
        UntilGone<LoadingUI>();
    }

    /// <summary>Logs in again, which is how the game learns of changes made through <see cref="Server"/>.</summary>
    public void Relogin()
    {
        Client.State.WorldData.RestartGame();
        UntilScene("Login");
        EnterLobby();
    }
}
