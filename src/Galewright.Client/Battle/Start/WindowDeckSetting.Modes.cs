namespace Galewright.Client.Battle;

// The hand-over to the modes: each builds its own play request from the window's order and team, and books its reply; a victory
// is always the server's verdict.
public sealed partial class WindowDeckSetting
{
    /// <summary>The team on show as the play requests carry it.</summary>
    private BattleTeam Team => new(Decks.GetPartyInfoByDeck(GetCurrentDeck(), DungeonType), GetCurrentDeck());

    /// <summary>The header over the deck shows the ticket that the battle takes, as its price.</summary>
    private void Play(DeckOrder order, MapInfoTableData map)
    {
        if (map.MI_TicketIndex != 0)
            ShownAmounts.Paid(ItemType.Ticket, Mode?.TicketOf(map) ?? map.MI_TicketIndex, map.MI_TicketValue);
        if (Mode is not { } mode)
            return;

        var team = Team;
        mode.Confirm(order, team, () => mode.Request(order, team)?.Send(Start, this, order));
    }
}
