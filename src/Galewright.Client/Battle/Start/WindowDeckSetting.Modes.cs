namespace Galewright.Client.Battle;

// The hand-over to the modes: each builds its own play request from the window's order and team, and books its reply; a victory
// is always the server's verdict.
public sealed partial class WindowDeckSetting : IShowsPrice
{
    /// <summary>The team on show as the play requests carry it.</summary>
    private BattleTeam Team => new(Decks.GetPartyInfoByDeck(GetCurrentDeck(), DungeonType), GetCurrentDeck());

    /// <summary>The header over the deck shows the ticket that the battle takes, as its price, while the deck is open to a battle.</summary>
    public ShownAmount? Price => Node.IsActive && Order is { ViewOnly: false, Map: { MI_TicketIndex: not 0 } map } && ShownDeckType != DECK_TYPE.DEFENSE
        ? ShownAmounts.Price(ItemType.Ticket, Mode?.TicketOf(map) ?? map.MI_TicketIndex, map.MI_TicketValue)
        : null;

    private void Play(DeckOrder order)
    {
        if (Mode is not { } mode)
            return;

        var team = Team;
        mode.Confirm(order, team, () => mode.Request(order, team)?.Send(Start, this, order));
    }
}
