/*
 * Turns a press on the start button into a saved defence or a battle. OnClickStart checks heroes
 * and tickets, then Play lets the mode send its request through Start. Once the reply is booked,
 * StartBattle opens the result or loads the battle scene.
 */
namespace Galewright.Client.Battle;

// The start button: the checks that every mode shares, and the hand-over to the battle.
public sealed partial class WindowDeckSetting
{
    private const uint LastLevelWithoutFreeSkip = 99;

    /// <summary>
    /// Made once and kept, so that IsWaiting covers the request of whichever mode was started.
    /// </summary>
    private BattleStart Start => field ??= new BattleStart(StartBattle);

    public void OnClickStart()
    {
        if (Start.IsWaiting)
            return;

        if (ShownDeckType == DECK_TYPE.DEFENSE)
            (Mode as IDefenceDeck)?.SaveDefence(Team);
        else if (Team.RequireHeroes() && Order is { ViewOnly: false, Map: { } map } order && IsEnoughtTicket(map, DungeonType))
            Play(order);
    }

    /// <summary>When they are short, offers more or says why there are none.</summary>
    public static bool IsEnoughtTicket(MapInfoTableData mapData, Define.TypeMode mode)
    {
        if (mapData.MI_TicketIndex == 0)
            return true;

        // The mode may name another ticket than the map's, and a kind that the player lacks counts
        // as 0 held.
        uint kind = BattleModes.Of(mode)?.TicketOf(mapData) ?? mapData.MI_TicketIndex;
        var ticket = Player.GetTicket(kind) ?? new ItemDataTicket(kind, 0);
        if (ticket.Count >= mapData.MI_TicketValue)
            return true;

        if (ticket.PurchaseCount < ticket.TableData.IK_BuyMax)
        {
            Popup.BuyTicket.Open();
            Popup.BuyTicket.SetData(ticket);
        }
        else
            Popup.MsgBox.ShowPopupOneBtn(ticket.TableData.IK_BuyMax > 0 ? "Pop.Msg.051" : "Pop.Msg.052");
        return false;
    }

    public void OnClickSkipToggle()
    {
        uint grade = WorldData.Tables.GetExplorerBenefitMinGrade(Define.TypeExplorerBenefit.TYPE_SKIP_COMBAT);
        // Either condition is enough: level 100 may skip at whatever grade, level 99 only with the
        // required one.
        if (Player.ExplorerGrade >= grade || Player.Level > LastLevelWithoutFreeSkip)
            return;

        Popup.Toast.ShowToast("Toast.Msg.146", grade);
        m_toggleSkip.SetQuietly(false);
    }

    private void StartBattle()
    {
        if (m_toggleSkip.IsOn)
        {
            WindowManager.Instance.OpenWindow(WINDOW_TYPE.DungeonResult);
            WorldData.Quests.ShowSavedCompletions();
        }
        else
        {
            BattleStart.LoadBattleScene();
        }
    }
}
