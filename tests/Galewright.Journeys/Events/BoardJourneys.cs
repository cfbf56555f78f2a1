/*
 * Plays the event boards of the special shop: bingo, dice, the summon festival and the synergy
 * summon. Tests put tickets or dice into the server's books, open the event's tab, act by taps and
 * wait for the client to show the answer, then compare it with what the server stored. After a new
 * login the widget is looked up again from the current shop window, because the login replaces the
 * session in which the old one was found. Rewards may come as a popup or as a letter announced by
 * a toast, so the waits have to allow for the way each board pays.
 */
using Galewright.Client.Features.Events;
using Galewright.Client.Features.Gacha;
using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using Galewright.Client.State;
using static Galewright.Client.Features.Events.ShopWidgetType15;
using EventBoards = Galewright.LocalServer.Events.EventBoards;
using ItemIndex = galeproto.Define.Item.index;
using ItemType = galeproto.Define.Item.type;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

namespace Galewright.Journeys.Events;

public sealed class BoardJourneys
{
    /// <summary>
    /// The bingo ticket and the ordinary die also serve as keys of the server's boards, as in
    /// Bingo[105001] and Dice[109001].
    /// </summary>
    private const uint BingoTicket = 105001, Die = 109001, GoldenDie = 109002, SynergyTicket = 108001, LineQuest = 130002;

    /// <summary>
    /// Looked up at each use rather than kept, so it follows the window manager's current window
    /// after a new login.
    /// </summary>
    private static WindowGeneralShop Shop => WindowManager.Instance.GetWindow<WindowGeneralShop>(WINDOW_TYPE.GeneralShop);

    [Fact]
    public void ABingoCellOpensForATicketStaysOpenAndALineIsMailedAndClaimed()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.SetCount((ItemIndex)BingoTicket, 3));
        EventTabs.Open(game, 9);
        var bingo = Shop.Node.Child("Type15").Get<ShopWidgetType15>();
        // The number stays 0 until the board has arrived, and the row below cannot be chosen
        // before that.
        game.Until(() => bingo.SpecialBingoNumber != 0);
        // The row that the golden cell is not on, so that each opening toasts its reward.
        uint row = (bingo.SpecialBingoNumber - 1) / 6 == 0 ? 1u : 0u;
        // Cells count from 1 in rows of six. A golden cell 4 gives (4 - 1) / 6 = 0, so row 1 and
        // cells 7 to 12 are used; a golden cell 20 gives 3, so row 0 and cells 1 to 6 are used.
        uint first = row * 6 + 1;
        Open(game, first);
        game.Until(() => WorldData.Player.GetItemCount(BingoTicket) == 2);
        Assert.Equal(2u, game.Server.Count((ItemIndex)BingoTicket));

        game.Relogin();
        EventTabs.Open(game, 9);
        bingo = Shop.Node.Child("Type15").Get<ShopWidgetType15>();
        // The state is awaited on the new session's board, so the open cell must have come from
        // the server.
        game.Until(() => bingo.States[first] == BingoState.Open);

        // The rest of the row: the line's reward goes to the mailbox, and the line's quest can be claimed.
        game.Server.Grant(ItemType.Material, BingoTicket, 5);
        // The first cell is open already, which leaves five. The wait accepts any state but
        // NotOpen, because the last cell completes the line and may go straight to BINGO.
        for (uint cell = first + 1; cell < first + 6; cell++)
        {
            Open(game, cell);
            game.Until(() => bingo.States[cell] != BingoState.NotOpen);
        }
        game.UntilText(LanguageManager.GetText("Toast.Msg.038"));
        // Completing the line also changes the cells opened earlier, so all six must read BINGO
        // and none may remain merely Open.
        Assert.All(Enumerable.Range((int)first, 6), cell => Assert.Equal(BingoState.BINGO, bingo.States[(uint)cell]));
        Assert.Equal("Lines: 1", game.TextOf("Type15/CurBingoText"));
        Assert.Single(EventTabs.EventLetters(game));

        var quest = Scene.FindAll<BingoQuestSlot>().Single(slot => slot.Node.IsActiveInHierarchy && slot.Quest?.m_data.quest_idx == LineQuest);
        // In this flow quest_clear means finished but not yet claimed, and quest_accept means
        // claimed.
        Assert.Equal(QuestData.QuestState.quest_clear, quest.Quest!.m_state);
        // Read before the tap, so that the quest's reward of 100 is measured from the right start.
        ulong rubies = WorldData.Player.GetCurrency(ItemIndex.Ruby);
        game.Tap(quest.Node.Child("Button"));
        game.Until(() => WorldData.Quests.GetQuestData(LineQuest)!.m_state == QuestData.QuestState.quest_accept);
        Assert.Equal(rubies + 100, WorldData.Player.GetCurrency(ItemIndex.Ruby));

        game.Relogin();
        Assert.Equal(QuestData.QuestState.quest_accept, WorldData.Quests.GetQuestData(LineQuest)!.m_state);
        Assert.Equal(rubies + 100, game.Server.Count(ItemIndex.Ruby));
        // Six open cells, one from the first ticket and five from the later ones: nothing was lost
        // or opened twice across the logins.
        Assert.Equal(6, game.Server.Read<EventBoards>().Bingo[105001].Open.Count(open => open));
    }

    [Fact]
    public void TheDieMovesThePieceShowsThePrizeAndClearsTheOverlayAndThePieceStaysPut()
    {
        using var game = GameDriver.StartInLobby(prepare: server =>
        {
            // Seeded so that the roll repeats from run to run; the checks below still allow any
            // face.
            server.Seed(11);
            server.SetCount((ItemIndex)Die, 1);
        });
        EventTabs.Open(game, 14);
        var dice = Shop.Node.Child("Type19").Get<ShopWidgetType19>();
        game.Tap("Type19/BtnRoll");
        game.Until(() => dice.Die?.Node.IsActive == true);
        // The overlay has to be checked here, before the wait for the landing, because it is gone
        // once the piece stands.
        Assert.True(game.IsShown("Type19/DiceBoard/Dark"));
        game.Until(() => !dice.DicePlayer.DiceRolling);
        uint cell = dice.CurPosition;
        // A single roll from the start cell 0 lands on the number of the face, hence 1 to 6.
        Assert.InRange(cell, 1u, 6u);
        // The board's position and the piece's cell are kept separately, so they are compared by
        // number and then by where the piece is drawn.
        Assert.Equal((int)cell, dice.DicePlayer.CurrentCell);
        Assert.Equal(dice.DiceSlots[(int)cell].Node.Position, dice.DicePlayer.Node.Position);
        Assert.False(game.IsShown("Type19/DiceBoard/Dark"));
        Assert.False(dice.Die!.Node.IsActive);
        // The prize shows, or the letter that brings it is announced.
        Assert.True(Popup.DiceFinish.IsOpened || Popup.Toast.Message == LanguageManager.GetText("Toast.Msg.038"));
        Assert.Equal((0u, 0u), (WorldData.Player.GetItemCount(Die), game.Server.Count((ItemIndex)Die)));

        game.Relogin();
        EventTabs.Open(game, 14);
        dice = Shop.Node.Child("Type19").Get<ShopWidgetType19>();
        // The piece is placed once the board's answer arrives, so the cell is awaited rather than
        // read at once.
        game.Until(() => dice.DicePlayer.CurrentCell == (int)cell);
        Assert.Equal(dice.DiceSlots[(int)cell].Node.Position, dice.DicePlayer.Node.Position);
        Assert.Equal(cell, game.Server.Read<EventBoards>().Dice[109001].Cell);
    }

    public enum Interruption { BoardDrawnAgain, BoardLeft }

    /// <summary>
    /// The board is drawn again while the die rolls, as a quest that the roll moved asks for, or the player leaves it: either way the
    /// prize that the roll paid is shown at once, and the piece stands on the server's cell when the board shows again.
    /// </summary>
    [Theory]
    [InlineData(Interruption.BoardDrawnAgain)]
    [InlineData(Interruption.BoardLeft)]
    public void ARollThatIsInterruptedStillLandsAndShowsItsPrize(Interruption interruption)
    {
        using var game = GameDriver.StartInLobby(prepare: server =>
        {
            server.Seed(11);
            server.SetCount((ItemIndex)Die, 1);
        });
        var dice = OpenDice(game, atCell: 0);
        game.Tap("Type19/BtnRoll");
        // The interruption has to fall while the die is on the board; before that there would be
        // no roll to cut short.
        game.Until(() => dice.Die?.Node.IsActive == true);
        if (interruption == Interruption.BoardDrawnAgain)
        {
            Shop.UpdateUI();
        }
        else
        {
            game.Back();
            game.Until(() => !game.IsShown("WindowGeneralShop"));
        }

        // The prize must appear without returning to the board, either in its own popup or through
        // the toast for a mailed letter.
        game.Until(() => Popup.DiceFinish.IsOpened || Popup.Toast.Message == LanguageManager.GetText("Toast.Msg.038"), what: "the roll's prize");
        Assert.False(dice.DicePlayer.DiceRolling);
        // An open prize popup is dismissed first so that it does not cover the board or the tab
        // buttons.
        if (Popup.DiceFinish.IsOpened)
            game.Tap("PopupDiceFinish/Background");
        // Redrawing leaves the tab open, so the way back is needed just for the player who left.
        if (interruption == Interruption.BoardLeft)
            EventTabs.Open(game, 14);
        Assert.Equal((int)dice.CurPosition, dice.DicePlayer.CurrentCell);
        Assert.Equal(dice.DiceSlots[(int)dice.CurPosition].Node.Position, dice.DicePlayer.Node.Position);
        Assert.False(game.IsShown("Type19/DiceBoard/Dark"));
    }

    [Fact]
    public void TheBoardOpenedStraightOnTheDiceTabBesideTheBingoKnowsItsFreeDieIsTaken()
    {
        // Starting from zero dice makes the free one the whole count, so a second free die would
        // show as 2.
        using var game = GameDriver.StartInLobby(prepare: server => server.SetCount((ItemIndex)Die, 0));
        var dice = OpenDice(game, atCell: 0);
        game.Tap("Type19/GetDiceBtn");
        game.Until(() => WorldData.Player.GetItemCount(Die) == 1);

        // The shop builds the bingo's tab with the dice's, and both ask for their boards at once.
        game.Relogin();
        Assert.True(WorldData.Instance.EventData.IsEventPlaying(galeproto.Define.TypeEventGroup.TYPE_EVENT_BINGO));
        // Opens shop 3 directly on tab 14 instead of passing through the special event shortcut
        // and another tab, which would give the boards time to load one after the other.
        Client.Lobby.LobbyManager.OpenShop(3, 14);
        game.Until(() => game.IsShown("Type19/GetDiceBtn/Time"));
        // The button now shows a time, so a tap must give nothing. A few steps leave room for a
        // wrong grant to arrive before both counts are compared with 1.
        game.Tap("Type19/GetDiceBtn");
        game.Step(5);
        Assert.Equal((1u, 1u), (WorldData.Player.GetItemCount(Die), game.Server.Count((ItemIndex)Die)));
    }

    [Fact]
    public void AGoldenDieMovesThePieceByTheChosenFaceAndALapEndsOnTheStartCellsPrize()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.SetCount((ItemIndex)GoldenDie, 2));
        var dice = OpenDice(game, atCell: 0);
        game.Tap("Type19/BtnSpecialDice");
        game.Until<PopupDiceSelect>();
        // Rolling before a face is chosen brings a toast and leaves the chooser open. It costs
        // nothing either: after the real roll one of the two dice is still held.
        game.Tap("PopupDiceSelect/Background/BtnRoll");
        game.UntilText(LanguageManager.GetText("Toast.Msg.132"));
        Assert.True(Popup.DiceSelect.IsOpened);
        RollGolden(game, dice, face: 4);
        Assert.Equal(4, dice.DicePlayer.CurrentCell);
        Assert.Equal((1u, 1u), (WorldData.Player.GetItemCount(GoldenDie), game.Server.Count((ItemIndex)GoldenDie)));

        // Four cells short of the end, a four ends the lap on the start cell, whose prize shows with its decoration.
        game.Server.Edit<EventBoards>(boards => boards.Dice[Die].Cell = Cells - 4);
        game.Relogin();
        dice = OpenDice(game, atCell: Cells - 4);
        game.Tap("Type19/BtnSpecialDice");
        RollGolden(game, dice, face: 4);
        // From Cells - 4, four steps reach Cells, which wraps round to the start cell 0.
        Assert.Equal(0, dice.DicePlayer.CurrentCell);
        game.Until(() => Popup.DiceFinish.IsOpened);
        Assert.True(game.IsShown("PopupDiceFinish/Deco"));
        // The line under the prize names it.
        string prize = WorldData.Tables.GetItemData(Reward.From(Popup.DiceFinish.Data!).Index)!.IT_NameString;
        Assert.Contains(prize, game.TextOf("PopupDiceFinish/textBar/Text"));
        // The start cell may pay a golden die back.
        uint golden = WorldData.Player.GetItemCount(GoldenDie);

        game.Relogin();
        // The lap's end must be stored as 0 and not as Cells, and the golden dice are compared
        // with the count read after the prize was paid.
        Assert.Equal(0u, game.Server.Read<EventBoards>().Dice[Die].Cell);
        Assert.Equal(golden, game.Server.Count((ItemIndex)GoldenDie));
    }

    [Fact]
    public void ATenfoldSummonRaisesTheFestivalGaugeAndAClaimedStepIsMailed()
    {
        // Exactly enough tickets for one tenfold summon, which later gives the festival its 10
        // points.
        using var game = GameDriver.StartInLobby(prepare: server => server.SetCount(ItemIndex.hero_Gacha_ticket, 10));
        game.Tap("LobbyBtn_HeroGacha");
        game.Until<WindowCharGacha>();
        game.Tap("BtnNext");
        game.Tap("Normal/TicketBuy10Btn");
        game.Tap("AllOpenBtn");
        var window = game.Until<WindowCharacterOpenEffect>();
        // The method itself is passed as the condition and asked again until the opening has run
        // its course.
        game.Until(window.GetStateEnd);
        // The number of pack offers depends on the heroes drawn, so they are closed until none is
        // open and the accept button can be reached.
        while (Popup.CharacterPack.IsOpened)
            game.Tap("PopupCharacterPack/BtnClose");
        game.Tap("AcceptBtn");

        game.Back();
        // The summon window has to be gone first, because the event tab is reached through a
        // shortcut in the lobby.
        game.Until(() => !game.IsShown("WindowCharGacha"));
        EventTabs.Open(game, 15);
        var festival = Shop.Node.Child("Type20").Get<ShopWidgetType20>();
        Assert.Equal("10", game.TextOf("Type20/Point"));
        // Each box shows its featured hero's own picture.
        var featured = WorldData.Instance.EventData.GetEventData(galeproto.Define.TypeEventGroup.TYPE_EVENT_USE_CHAR_GACHA, 3, 15)!;
        // The left box takes its hero group from the event's second extra value and the right box
        // from the third. The grade 1 hero of that group names the expected picture.
        foreach (var (box, group) in new[] { ("LeftBox", featured.event_extra_value2), ("RightBox", featured.event_extra_value3) })
        {
            Assert.True(game.IsShown($"Type20/{box}/Frame/Char"));
            Assert.Equal(WorldData.Tables.GetCharByGroupGrade(group, 1)!.CH_Model, game.Find($"Type20/{box}/Frame/Char").Get<Image>().Sprite?.Name);
        }
        Assert.True(Shop.Node.Child("Type20/Scroll View/Viewport/Content/GagueObj/GagueBack/Gague").LocalScale.X > 0);
        // The step that asks for 10 is met exactly by the ten summons, so it can be claimed at
        // once.
        var step = festival.Steps.First(slot => slot.Quest!.m_data.clear_count == 10);
        Assert.Equal(QuestData.QuestState.quest_clear, step.Quest!.m_state);
        // Kept as a number so that the quest can still be found in the client's data after the new
        // login.
        uint index = step.Quest.m_data.quest_idx;
        game.Tap(step.Node.Child("slotPos").Children[0]);
        game.UntilText(LanguageManager.GetText("Toast.Msg.038"));
        game.Until(() => WorldData.Quests.GetQuestData(index)!.m_state == QuestData.QuestState.quest_accept);
        Assert.Single(EventTabs.EventLetters(game));

        game.Relogin();
        Assert.Equal(10ul, WorldData.Quests.GetQuestData(index)!.m_data.action_count);
        Assert.Equal(QuestData.QuestState.quest_accept, WorldData.Quests.GetQuestData(index)!.m_state);
        // Still one letter, so neither the claim nor the login has sent the reward twice.
        Assert.Single(EventTabs.EventLetters(game));
    }

    [Fact]
    public void ASynergySummonSpendsItsTicketsAndTheHeroIsKept()
    {
        using var game = GameDriver.StartInLobby(Account.New, server => server.SetCount((ItemIndex)SynergyTicket, 3));
        EventTabs.Open(game, 11);
        var synergy = Shop.Node.Child("Type16").Get<ShopWidgetType16>();
        // No synergy is chosen yet, so the button must not reach the question that would spend a
        // ticket.
        game.Tap("Type16/NormalSummonBtn");
        Assert.False(Popup.MsgBox.IsOpened);
        game.Tap(synergy.Icons[0].Node);
        // The special summon is answered by a toast. The count of 2 checked below, from 3 at the
        // start, shows that it took no ticket.
        game.Tap("Type16/SpecialSummonBtn");
        game.UntilText(LanguageManager.GetText("Toast.Msg.114"));
        game.Tap("Type16/NormalSummonBtn");
        game.Until(() => Popup.MsgBox.IsOpened);
        game.Tap(Popup.MsgBox.Node.Child("Background/Buttons/ButtonAccept"));
        var window = game.Until<WindowCharacterOpenEffect>();
        Assert.Equal(2u, WorldData.Player.GetItemCount(SynergyTicket));
        // Slots without a hero are dropped by OfType, and Single then demands that one summon
        // brought one hero.
        var drawn = window.Node.InChildren<CharOpenSlot>().Select(slot => slot.CharData).OfType<galecore.CharData>().Single();
        uint group = drawn.TableData.CH_Group;
        // The permitted groups are built from the selected synergy: its bonds give the characters,
        // these are sorted into tiers, and the tiers are flattened again to their groups. The
        // drawn hero must belong to one of them.
        Assert.Contains(group, ShopWidgetType16.Tiers(WorldData.Tables.GetRelationListByStatus(synergy.Selected!)
            .Select(bond => WorldData.Tables.GetCharData(bond.RS_RelationChar)).OfType<galecore.ChTableData>()).SelectMany(tier => tier).Select(hero => hero.CH_Group));

        game.Relogin();
        Assert.Equal(2u, game.Server.Count((ItemIndex)SynergyTicket));
        // A draw may count as the whole hero or as fragments, so either one proves that it was
        // kept.
        Assert.True(WorldData.Player.FindCharacterByGroup(group) is { IsHave: true } || WorldData.Player.FindCharacterByGroup(group)?.Frag > 0);
    }

    private const int Cells = ShopWidgetType19.Cells;

    /// <summary>
    /// Waits until both the piece and the board's position stand on the expected cell. A roll
    /// started earlier could be measured from a cell that the server's answer has yet to replace.
    /// </summary>
    private static ShopWidgetType19 OpenDice(GameDriver game, int atCell)
    {
        EventTabs.Open(game, 14);
        var dice = Shop.Node.Child("Type19").Get<ShopWidgetType19>();
        game.Until(() => dice.DicePlayer.CurrentCell == atCell && dice.CurPosition == atCell);
        return dice;
    }

    /// <summary>Chooses a face in the open chooser and rolls it; the chooser closes and the piece hops there.</summary>
    private static void RollGolden(GameDriver game, ShopWidgetType19 dice, int face)
    {
        game.Until<PopupDiceSelect>();
        // The chooser's nodes count from 0 and the faces from 1, so face 4 is Dice3.
        game.Tap($"PopupDiceSelect/Background/Dice{face - 1}");
        Assert.True(game.IsShown($"PopupDiceSelect/Background/Dice{face - 1}/Click"));
        game.Tap("PopupDiceSelect/Background/BtnRoll");
        // The chooser's closing is awaited before the landing, since DiceRolling can still be
        // false while the chooser is open and would end the wait too soon.
        game.Until(() => !Popup.DiceSelect.IsOpened);
        game.Until(() => !dice.DicePlayer.DiceRolling);
    }

    /// <summary>
    /// A prize popup from the cell before would cover the board, so it must have closed first.
    /// Single makes the call fail if the number is missing or shown twice.
    /// </summary>
    private static void Open(GameDriver game, uint number)
    {
        game.Until(() => !Popup.DiceFinish.IsOpened);
        game.Tap(Scene.FindAll<BingoSlot>().Single(cell => cell.curBingoIdx == number));
    }
}
