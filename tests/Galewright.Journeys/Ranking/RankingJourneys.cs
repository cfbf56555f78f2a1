using Galewright.Client.Features.Ranking;
using Galewright.Client.Framework;
using Galewright.Client.State;

namespace Galewright.Journeys.Ranking;

public sealed class RankingJourneys
{
    [Fact]
    public void TheRankingListsTheArenaWithTheOwnRowAndAPortraitShowsThatDefence()
    {
        using var game = GameDriver.StartInLobby();
        game.Tap("Ranking");
        game.Until(() => Rows().Count >= 10);
        game.Back();
        game.UntilGone<WindowRanking>();

        // The player is on the ladder once the arena has been entered.
        game.TapBuilding("LobbyBtn_Arena");
        game.Until<Galewright.Client.Features.Arena.WindowArena>();
        game.Wait(RankingData.RANKING_REQUEST_TERM);
        game.Tap("Background/UpRight/BtnRanking");
        var window = game.Until<WindowRanking>();
        game.Until(() => Scene.FindAll<RankingSlot>().Any(row => row.IsMyData && row.Node.IsActiveInHierarchy));
        RankingSlot own = Scene.FindAll<RankingSlot>().Single(row => row.IsMyData);
        game.Until(() => Rows().Count >= 10);
        Assert.Equal(RankingData.RANKING_TYPE.ARENA, window.CurType);
        Assert.Equal("1.", game.TextOf("Scroll View/Content/RankingSlot/Rank/Text"));
        Assert.Equal(WorldData.Player.UID, own.UserUID);
        Assert.True(game.IsShown("LeftTime"));

        RankingSlot resident = Rows().First(row => row.UserUID != WorldData.Player.UID);
        game.Tap(resident.Node.Child("User/SlotPos").InChildren<UserSlot>().First().Node);
        game.Until(() => game.IsShown("PopupUserDeck/Background"));
        Assert.NotEmpty(WorldData.Instance.EnemyPlayerData.DeckData.GetDeck(galeproto.Define.TypeMode.TYPE_MODE_PVP, DECK_TYPE.DEFENSE).Heroes);
        Popup.Instance.CloseAllPopup();

        game.Tap("Left/BtnDimension");
        game.Until(() => Rows().All(row => row.CurType == RankingData.RANKING_TYPE.DIMENSIONWAR));
        Assert.False(game.IsShown("LeftTime"));
        int shown = Rows().Count;

        // An arena list that comes after the player has turned to another tab is not drawn under it.
        window.Show(RankingTabs.Of(RankingData.RANKING_TYPE.ARENA)!, [new galeproto.Struct.DataArenaRank { rank_order = 1, nick = "Late" }], null, 60,
            (row, rank, mine) => row.SetData(rank, mine));
        game.Step(3);
        Assert.Equal(shown, Rows().Count);
        Assert.All(Rows(), row => Assert.Equal(RankingData.RANKING_TYPE.DIMENSIONWAR, row.CurType));
    }

    private static List<RankingSlot> Rows() => [.. Scene.FindAll<RankingSlot>().Where(row => row.Node.IsActiveInHierarchy && !row.IsMyData)];
}
