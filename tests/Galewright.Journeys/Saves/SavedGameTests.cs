using Galewright.Client;
using Galewright.Client.State;
using Galewright.Driver.Saves;
using Galewright.Launcher;
using static galeproto.Define.TypeMode;

namespace Galewright.Journeys.Saves;

public sealed class SavedGameTests
{
    private const uint DevelopedStory = 100210;

    /// <summary>The levels that a save climbs are paid on the way, so its first claim of experience celebrates none of them again.</summary>
    [Fact]
    public void AVeteransLevelsArePaidAsTheyWereClimbed()
    {
        using var game = SavedGames.Start(SaveKind.Veteran);
        Assert.Equal(60u, WorldData.Player.Level);
        Assert.Equal(WorldData.Player.Level, game.Server.Read<Galewright.LocalServer.Players.Profile>().RewardedLevel);
    }

    /// <summary>
    /// A veteran is made against the machine's clock alone, at noon of its war week's second day: machines on other days and hours of
    /// one week make the same player, on the same sandbox time.
    /// </summary>
    [Fact]
    public void AVeteranIsMadeTheSameWheneverInItsWarWeekTheMachineMakesIt()
    {
        var machine = GameSetup.MachineTime;
        try
        {
            DateTimeOffset[] machines = [new(2026, 3, 12, 3, 0, 0, TimeSpan.Zero), new(2026, 3, 17, 15, 30, 0, TimeSpan.Zero)];
            var made = machines.Select(real =>
            {
                GameSetup.MachineTime = new FakeTime(real);
                using var game = SavedGames.Start(SaveKind.Veteran);
                return (Time: game.Time.GetUtcNow(), Books: string.Join('\n', Holdings.Read()));
            }).ToList();
            Assert.All(made, save => Assert.InRange(save.Time, GameSetup.PictureTime, GameSetup.PictureTime.AddHours(1)));
            Assert.Equal(made[0], made[1]);
        }
        finally
        {
            GameSetup.MachineTime = machine;
        }
    }

    /// <summary>A save is played as the desktop plays its own: on a server of saved games in that folder, by the preferences there.</summary>
    [Theory]
    [InlineData(SaveKind.New, 1u, false)]
    [InlineData(SaveKind.Guild, 30u, true)]
    public void ASaveLogsInToItsPlayerOnAServerOfSavedGames(SaveKind kind, uint level, bool inGuild)
    {
        var folder = Directory.CreateTempSubdirectory("galewright-save-");
        try
        {
            SavedGames.Write(kind, folder.FullName);
            using var server = ServerProcess.Start(ContentFolder.Find(), folder.FullName);
            var setup = new GameSetup { DataDirectory = folder.FullName, Time = new FakeTime(DateTimeOffset.UtcNow) };
            using var game = GameDriver.Start(new ClientOptions { Server = server.Address }, setup);
            game.EnterLobby();

            var player = WorldData.Player;
            Assert.Equal((level, inGuild), (player.Level, player.GuildData.UID != 0));

            // The device's guest plays it, as on a player's own machine: no developer sign-in shows on the title or in the shop.
            Assert.Equal(login.Define.TypeConnect.TYPE_CONNECT_GUEST, WorldData.Instance.SNSProvider);
            // Its id is one such as a device gives its guest, which the title and the settings show, not the journeys' own.
            Assert.Matches("^[0-9a-f]{16,}$", WorldData.Instance.UserID);
            if (inGuild)
            {
                Assert.True(player.StageData.GetRecentIndex(TYPE_MODE_DUNGEON) > DevelopedStory, "The story was played on.");
                Assert.Equal(6, player.DeckData.GetDeck(TYPE_MODE_DUNGEON, DECK_TYPE.OFFENCE).Heroes.Count());
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
