using Galewright.Client.Framework;
using Galewright.Client.Startup;

namespace Galewright.Driver;

public sealed partial class GameDriver
{
    /// <summary>A game that has gone the whole way from launch to the lobby.</summary>
    /// <param name="prepare">Changes the character on the server before the game logs in.</param>
    /// <param name="withTutorial">Leaves the tutorial to be played; otherwise it counts as done.</param>
    /// <param name="keepOffers">Leaves the shop's offers that greet a login open; otherwise each login puts them away.</param>
    /// <param name="time">The clock of game and server; by default a Wednesday noon.</param>
    public static GameDriver StartInLobby(
        Account account = Account.Developed, Action<JourneyServer>? prepare = null, bool withTutorial = false, bool keepOffers = false,
        int? residents = null, FakeTime? time = null)
    {
        var game = Start(setup: new GameSetup { Account = account, Residents = residents, Time = time ?? new() });
        game.KeepsOffers = keepOffers;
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

    /// <summary>Whether a login leaves the shop's offers open, for the journeys that look at them.</summary>
    public bool KeepsOffers { get; set; }

    public void UntilLobby()
    {
        UntilScene("Lobby");
        UntilGone<LoadingUI>();
        if (!KeepsOffers)
            PutOffersAway();
    }

    /// <summary>Closes the shop's offers, which each login after the tutorial brings up over the town.</summary>
    public void PutOffersAway()
    {
        Step();
        foreach (var offer in Scene.FindAll<Client.Features.Shop.PopupEventProduct>())
        {
            while (offer.IsOpened)
                offer.Close();
        }
    }

    /// <summary>Logs in again, which is how the game learns of changes made through <see cref="Server"/>.</summary>
    public void Relogin()
    {
        Client.State.WorldData.RestartGame();
        UntilScene("Login");
        EnterLobby();
    }
}
