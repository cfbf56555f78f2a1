/*
 * Drives the ranking window through its tabs and checks the slot and badge rules directly. The
 * first test needs its steps in order: residents must have lived a day and the player must have
 * entered the arena before the own row is looked for. Rows gives the visible slots other than the
 * own one, read afresh from the scene on each call, so waits can poll it while lists load.
 */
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

        // A day of the residents' lives puts some of them on the dimension war's list.
        game.Time.Advance(TimeSpan.FromDays(1));
        game.Relogin();
        game.Tap("Ranking");
        // This first visit waits for ten residents' rows before the player has entered the arena.
        game.Until(() => Rows().Count >= 10);
        game.Back();
        game.UntilGone<WindowRanking>();

        // The player is on the ladder once the arena has been entered.
        game.TapBuilding("LobbyBtn_Arena");
        game.Until<Galewright.Client.Features.Arena.WindowArena>();
        // The ranking has already been opened once, so the request term is waited out before it is
        // opened again.
        game.Wait(RankingData.RANKING_REQUEST_TERM);
        game.Tap("Background/UpRight/BtnRanking");
        var window = game.Until<WindowRanking>();
        game.Until(() => Scene.FindAll<RankingSlot>().Any(row => row.IsMyData && row.Node.IsActiveInHierarchy));
        // Single also proves that no second slot is marked as the player's own.
        RankingSlot own = Scene.FindAll<RankingSlot>().Single(row => row.IsMyData);
        game.Until(() => Rows().Count >= 10);
        Assert.Equal(RankingData.RANKING_TYPE.ARENA, window.CurType);
        Assert.Equal("#1", game.TextOf("Scroll View/Content/RankingSlot/Rank/Text"));
        Assert.Equal(WorldData.Player.UID, own.UserUID);
        Assert.True(game.IsShown("LeftTime"));

        // Rows filters on IsMyData alone, so the uid check also passes over a list row that
        // carries the player's own id.
        RankingSlot resident = Rows().First(row => row.UserUID != WorldData.Player.UID);
        game.Tap(resident.Node.Child("User/SlotPos").InChildren<UserSlot>().First().Node);
        game.Until(() => game.IsShown("PopupUserDeck/Background"));
        Assert.NotEmpty(WorldData.Instance.EnemyPlayerData.DeckData.GetDeck(galeproto.Define.TypeMode.TYPE_MODE_PVP, DECK_TYPE.DEFENSE).Heroes);
        Popup.Instance.CloseAllPopup();

        // The arena list's top edge is kept to compare with the dimension war's, whose list must
        // begin at a larger Top value.
        float seasonListTop = Screen.BoundsOf(game.Find("Scroll View")).Top;
        game.Tap("Left/BtnDimension");
        // Both conditions are needed: All is true for an empty list, and a count alone would
        // accept arena rows still on screen.
        game.Until(() => Rows().Count > 0 && Rows().All(row => row.CurType == RankingData.RANKING_TYPE.DIMENSIONWAR));
        Assert.False(game.IsShown("LeftTime"));
        // Off this list, the own place says so instead of standing empty; and the list takes the season's band, which it has not.
        Assert.False(game.IsShown("Panel/Mine/MyRankPos"));
        Assert.Equal(LanguageManager.GetText("Ui.RankTop.NotRanked"), game.TextOf("Panel/Mine/NotRanked"));
        Assert.True(game.IsShown("Panel/Mine/NotRanked"));
        Assert.True(Screen.BoundsOf(game.Find("Scroll View")).Top > seasonListTop);
        game.Wait(1);
        int shown = Rows().Count;

        // An arena list that comes after the player has turned to another tab is not drawn under it.
        window.Show(RankingTabs.Of(RankingData.RANKING_TYPE.ARENA)!, [new galeproto.Struct.DataArenaRank { rank_order = 1, nick = "Late" }], null, 60,
            (row, rank, mine) => row.SetData(rank, mine));
        // The late list has one entry. Three frames give it time to be drawn, which would show as
        // a changed count or as a row of the arena type.
        game.Step(3);
        Assert.Equal(shown, Rows().Count);
        Assert.All(Rows(), row => Assert.Equal(RankingData.RANKING_TYPE.DIMENSIONWAR, row.CurType));
    }

    /// <summary>
    /// The second value serves twice: it names the button to tap and must equal the name of the
    /// list type the window then reports.
    /// </summary>
    [Theory]
    [InlineData("BtnGuildWar", "GUILDWAR_USER_WORLD")]
    [InlineData("BtnGuildRaid", "GUILDRAID_DAMAGE")]
    public void ATabOfSeveralListsOpensItsChoiceInFrontOfTheList(string tab, string last)
    {
        using var game = GameDriver.StartInLobby();
        game.Tap("Ranking");
        game.Until<WindowRanking>();
        game.Tap($"Left/{tab}");
        var choices = game.Find($"{tab}List/Buttons");
        // Hit-tests the centre of each active choice. The topmost node there must be the choice or
        // lie within it; a hit on nothing gives null, which fails too.
        Assert.All(choices.Children.Where(choice => choice.IsActive), choice =>
            Assert.True(HitTest.Top(Screen.BoundsOf(choice).Center)?.IsWithin(choice), $"{choice.Name} is covered"));
        game.Tap($"{tab}List/Buttons/{last}");
        game.Until(() => Scene.Find<WindowRanking>()!.CurType.ToString() == last);
    }

    [Fact]
    public void RowsAndBracketsWearTheirRanks()
    {
        using var game = GameDriver.StartInLobby();
        // An own row wears the same bar whether its rank is 1 or 0. Other rows have a bar each for
        // ranks 1 to 3, a shared block at rank 4, and none at 0, which RankText writes as a dash.
        Assert.Equal(
            ["text_bar_44", "text_bar_44", "text_bar_38", "text_bar_37", "text_bar_39", "ui_block_51", null],
            new (bool Own, uint Rank)[] { (true, 1), (true, 0), (false, 1), (false, 2), (false, 3), (false, 4), (false, 0) }
                .Select(row => RankingSlot.BackgroundOf(row.Own, row.Rank)));
        Assert.Equal(["-", "#1", "#12"], new uint[] { 0, 1, 12 }.Select(RankingSlot.RankText));

        (uint Min, uint Max, bool DailyWar, bool High, string Text)[] brackets =
        [
            (1, 1, false, true, "#1"), (3, 10, false, true, "#3"), (4, 4, false, false, "#4"), (11, 100, false, false, "#11–100"),
            (101, 0, false, false, "#101+"), (1, 1, true, true, "Victory"), (2, 2, true, true, "Defeat"),
        ];
        // The lower bound decides the high badge: 3 to 10 is high and reads "#3", while 4 to 4 is
        // not. Below that, 11 to 100 is written as a range, and an upper bound of 0 leaves it
        // open, as in "#101+". In a daily war, ranks 1 and 2 read as victory and defeat.
        foreach (var (min, max, dailyWar, high, text) in brackets)
            Assert.Equal((high, text), ArenaRankingRewardSlot.BadgeOf(new() { RR_RankMin = min, RR_RankMax = max }, dailyWar));

        // A row used for a player and then for a guild shows the guild alone.
        var row = game.Show(RankingSlot.Template).Get<RankingSlot>();
        row.Init();
        row.SetData(new galeproto.Struct.DataArenaRank { user_uid = 5, rank_order = 2, nick = "<b>Bold</b>" }, false);
        // The control character after the bracket breaks up the tag, so a player's nick is shown
        // as written and not taken as markup.
        Assert.Contains("<\u001Fb>", row.Node.Child<Label>("User/Name").Text);
        row.SetData(new galeproto.Struct.GuildWarGuildRankData { guild_uid = 7, rank_order = 1, rank_point = 30, guild_name = "Gale" }, false);
        // Filling the row with a guild must also clear the user id 5 left by the previous fill.
        Assert.Equal((0ul, 7ul), (row.UserUID, row.GuildUID));
        Assert.True(row.Node.Child("Guild").IsActive && !row.Node.Child("User").IsActive);
        // Of RankObj0 to RankObj7 only the third may be active, so nothing of the arena fill stays
        // visible. A missing node counts as inactive.
        Assert.Equal(["RankObj3"], Enumerable.Range(0, 8).Select(i => $"RankObj{i}").Where(name => row.Node.Find(name)?.IsActive == true));
        Assert.Equal("30", row.Node.Child<Label>("RankObj3/RP").Text);
    }

    private static List<RankingSlot> Rows() => [.. Scene.FindAll<RankingSlot>().Where(row => row.Node.IsActiveInHierarchy && !row.IsMyData)];
}
