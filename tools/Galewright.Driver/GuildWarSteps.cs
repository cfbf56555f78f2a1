using Galewright.Client.Features.GuildWar;
using Galewright.Client.Framework;
using Galewright.Client.Startup;
using Galewright.Client.State;
using NetWork;

namespace Galewright.Driver;

/// <summary>The steps about the guild war.</summary>
public static class GuildWarSteps
{
    /// <summary>Enough residents for a world of several groups of five guilds.</summary>
    public const int WarResidents = 120;

    /// <summary>A server whose world, once met, is large enough for the war. Pass it to <see cref="StartAtWar"/>.</summary>
    public static JourneyServer WarServer(FakeTime? time = null)
    {
        var server = new JourneyServer(time ?? new FakeTime());
        server.Configure(new { Residents = WarResidents });
        return server;
    }

    /// <summary>A developed player in the lobby, member of a residents' guild; the default clock stands on a day of war.</summary>
    public static GameDriver StartAtWar(JourneyServer server)
    {
        var game = GameDriver.Start(setup: new GameSetup { Account = Account.Developed, Server = server, Time = server.Time });
        try
        {
            game.Server.FinishTutorial();
            LocalSdk.AgreeToTerms();
            game.EnterLobby();
            game.JoinResidentGuild();
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    extension(GameDriver game)
    {
        /// <summary>From the world map, saves a defence of three heroes for the war and comes back to the map.</summary>
        public void SetWarDefence()
        {
            game.Tap("BtnDefense");
            game.Until<Client.Battle.WindowDeckSetting>();
            game.PickHeroes(3);
            game.Tap("BtnStart");
            game.UntilTextOf("Pop.Msg.030");
            game.Back();
            game.Until<WindowGuildWar_WorldMap>();
            game.Until(() => !WorldData.Player.DeckData.GetDeck(galeproto.Define.TypeMode.TYPE_MODE_GUILDWAR, DECK_TYPE.DEFENSE).IsEmpty, what: "the war's defence");
            game.Step(2);
        }

        /// <summary>Once the war map has its group, watches to its end the film of the declarations of war on the own guild, if
        /// one plays.</summary>
        public int WatchDeclarations()
        {
            var war = WorldData.Player.GuildData.WarData;
            if (war.MatchData?.state == galeproto.Define.TypeContentsState.TYPE_ON)
                game.Until(() => war.MatchGuildList.Count == GuildWarData.MATCH_GUILD_COUNT, what: "the group's guilds");
            game.Step(2);
            int told = 0;
            while (Popup.GuildWarDeclareEffect.IsOpened)
            {
                Popup.GuildWarDeclareEffect.Close();
                told++;
                game.Step();
            }
            return told;
        }

        /// <summary>Opens the war's world map from where the player is, and waits for the group.</summary>
        public WindowGuildWar_WorldMap OpenWarMap()
        {
            WindowManager.Instance.OpenWindow(galecore.WINDOW_TYPE.GuildWar_WorldMap, savePrevWindow: true);
            var map = game.Until<WindowGuildWar_WorldMap>();
            game.Until(() => WorldData.Player.GuildData.WarData.MatchData is not null, what: "the war's match");
            game.WatchDeclarations();
            return map;
        }
    }
}
