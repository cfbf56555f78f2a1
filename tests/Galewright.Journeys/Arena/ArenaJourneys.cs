using System.Text.Json.Nodes;
using galeproto;
using Galewright.Journeys.Deck;
using Galewright.Client.Battle;
using Galewright.Client.Features.Arena;
using Galewright.Client.Framework;
using Galewright.Client.State;

namespace Galewright.Journeys.Arena;

public sealed class ArenaJourneys
{
    private static ArenaData Arena => WorldData.Player.ArenaData;

    private static DeckInfo Defence => WorldData.Player.DeckData.GetDeck(galeproto.Define.TypeMode.TYPE_MODE_PVP, DECK_TYPE.DEFENSE);

    [Fact]
    public void TheTownsArenaShowsTheStandingAndOpponentsAndADefenceIsKept()
    {
        using var game = GameDriver.StartInLobby();
        Open(game);
        Assert.Equal("Bronze", game.TextOf("Background/UpLeft/LeagueText"));
        Assert.Equal("RP : 1000", game.TextOf("Background/UpLeft/NowRP"));
        var slots = Opponents();
        Assert.True(slots.Count >= 8);
        Assert.All(slots, slot => Assert.StartsWith("RP:", slot.Node.Child<Label>("Front/RP").Text));
        Assert.Matches("^(3m0s|2m5[0-9]s)$", game.TextOf("Background/RefreshText"));

        game.Wait(0.5f);
        slots[0].OnClickSlot();
        game.Until(() => game.IsShown("PopupUserDeck/Background"));
        string shown = game.TextOf("PopupUserDeck/Background/Top/Name");
        Assert.Contains(Arena.EnemyTopList.Concat(Arena.EnemyBottomList), opponent => shown.Contains(opponent.nick));
        Assert.NotEmpty(WorldData.Instance.EnemyPlayerData.DeckData.GetDeck(galeproto.Define.TypeMode.TYPE_MODE_PVP, DECK_TYPE.DEFENSE).Heroes);
        Popup.Instance.CloseAllPopup();

        game.Tap("Background/UpRight/BtnDefense");
        game.Until<WindowDeckSetting>();
        game.PickHeroes(3);
        game.Tap("BtnStart");
        game.UntilText("saved");
        ulong[] chosen = [.. Defence.Heroes.Select(hero => hero.UID)];

        game.Relogin();
        ulong[] stored = [.. game.Server.Read("ArenaDefence")["Heroes"]!.AsArray().Select(uid => uid!.GetValue<ulong>()).Where(uid => uid != 0)];
        Assert.Equal(chosen.Order(), stored.Order());
        Open(game);
        game.Until(() => !Defence.IsEmpty);
        Assert.Equal(chosen.Order(), Defence.Heroes.Select(hero => hero.UID).Order());
    }

    [Fact]
    public void AFightMovesThePointsTheServerCountsForATicket()
    {
        using var game = GameDriver.StartInLobby();
        Open(game);
        game.Tap("Background/UpRight/BtnDefense");
        game.Until<WindowDeckSetting>();
        game.PickHeroes(3);
        game.Tap("BtnStart");
        game.UntilText("saved");
        game.Back();
        game.Until<WindowArena>();
        game.Until(() => !Defence.IsEmpty);
        game.Wait(0.5f);

        Opponents()[^1].OnClickSelect();
        if (game.Until<WindowDeckSetting>().GetCurrentDeck().IsEmpty)
            game.PickHeroes(3);
        game.Tap("BtnStart");
        game.SkipToResult();
        int gained = Arena.GainRP;
        Assert.NotEqual(0, gained);
        game.Tap("BtnOK");
        game.UntilLobby();

        game.Relogin();
        JsonNode standing = game.Server.Read("ArenaStanding");
        Assert.Equal(1000 + gained, (int)standing["Points"]!);
        Assert.Equal(9, (int)game.Server.Read("Inventory")["Tickets"]!["102"]!["Count"]!);
    }

    [Fact]
    public void AnEarlyRefreshCostsFiftyRubiesAndTooFewAreNeverSent()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.SetCount(galeproto.Define.Item.index.Ruby, 99));
        Open(game);
        ulong[] before = [.. Arena.EnemyBottomList.Select(opponent => opponent.user_uid)];

        game.Tap("Background/BtnRefresh");
        game.Tap("PopupMsgBox/ButtonAccept");
        game.Until(() => WorldData.Player.GetCurrency(galeproto.Define.Item.index.Ruby) == 49);
        Assert.NotEqual(before, Arena.EnemyBottomList.Select(opponent => opponent.user_uid));
        game.Relogin();
        Assert.Equal(49u, game.Server.Count(galeproto.Define.Item.index.Ruby));
        Open(game);

        var wire = new Wiretap(game);
        game.Tap("Background/BtnRefresh");
        game.Tap("PopupMsgBox/ButtonAccept");
        game.Wait(0.5f);
        Assert.True(game.IsShown("PopupMsgBox/ButtonAccept"));
        Assert.Empty(wire.Sent<Packet.ARENA_PICK.Req>());
        Popup.Instance.CloseAllPopup();
    }

    private static List<ArenaSlot> Opponents() => [.. Scene.FindAll<ArenaSlot>().Where(slot => slot.Node.IsActive)];

    private static void Open(GameDriver game)
    {
        game.TapBuilding("LobbyBtn_Arena");
        game.Until<WindowArena>();
        game.Until(() => Opponents().Count > 0);
    }
}
