using Galewright.Wire;
using static galeproto.Define.TypeQuestAction;

namespace Galewright.Client.Battle;

// What the modes' play requests are made of. Each mode sends its own and books its reply; a victory is always the server's verdict.
public sealed partial class WindowDeckSetting
{
    /// <summary>The team on show as the play requests carry it.</summary>
    internal Struct.DataParty CurrentParty() => Decks.GetPartyInfoByDeck(GetCurrentDeck(), m_dungeonType);

    /// <summary>Sends a play request; once its reply is booked, the battle is shown.</summary>
    /// <param name="book">Applies what the reply changed. That stands even if the battle can never be shown.</param>
    internal void Request<TReply>(
        IRequest<TReply> body, Func<TReply, Sim.WS_Play?> playOf, Action<TReply, Sim.WS_Play> book, Action<Ack>? onFailed = null)
        where TReply : WireMessage, new() => Start.Request(body, playOf, book, onFailed);

    /// <summary>Tells the server of the team power that the battle was started with; its quests count it when it answers.</summary>
    internal void CountTeamPower() => WorldData.Quests.ReportTeamPower(GetCurrentDeck().Power);

    /// <summary>Defence decks are saved with heroes in them.</summary>
    internal bool RequireHeroes()
    {
        bool isEmpty = GetCurrentDeck().IsEmpty;
        if (isEmpty)
            Popup.Toast.ShowToast("Toast.Msg.006");
        return !isEmpty;
    }

    /// <summary>The header over the deck shows the ticket that the battle takes, as its price.</summary>
    private void Play(MapInfoTableData map)
    {
        if (map.MI_TicketIndex != 0)
            ShownAmounts.Paid(ItemType.Ticket, Mode?.TicketOf(map) ?? map.MI_TicketIndex, map.MI_TicketValue);
        Mode?.Play(this, map);
    }
}
