using Galewright.Wire;

namespace Galewright.Client.Battle;

/// <summary>The team that the deck window sends into a battle: the party as the play requests carry it, and the deck it is made of.</summary>
public sealed record BattleTeam(Struct.DataParty Party, DeckInfo Deck)
{
    /// <summary>Tells the server of the team power that the battle was started with; its quests count it when it answers.</summary>
    public void CountPower() => WorldData.Quests.ReportTeamPower(Deck.Power);

    /// <summary>A defence deck is saved with heroes in it, and a battle fought with some.</summary>
    public bool RequireHeroes()
    {
        if (Deck.IsEmpty)
            Popup.Toast.ShowToast("Toast.Msg.006");
        return !Deck.IsEmpty;
    }
}

/// <summary>What a mode asks for one battle, and what its reply books, which the deck window sends through its <see cref="BattleStart"/>.</summary>
public abstract class PlayRequest
{
    /// <summary>There is nothing left to fight: the deck window closes, and the lobby steps back.</summary>
    public static PlayRequest Leave { get; } = new Leaving();

    /// <param name="book">Applies what the reply changed. That stands even if the battle can never be shown.</param>
    public static PlayRequest Of<TReply>(
        IRequest<TReply> body, Func<TReply, Sim.WS_Play?> playOf, Action<TReply, Sim.WS_Play> book, Action<Ack>? onFailed = null)
        where TReply : WireMessage, new() => new Asking<TReply>(body, playOf, book, onFailed);

    /// <summary>A battle that the client has fought by itself, shown as a replay, since no server books it.</summary>
    public static PlayRequest Replay(Sim.WS_Play play, SimulatorInfo log) => new Watching(play, log);

    /// <param name="order">The order that the request was built from, which the battle takes to its scene.</param>
    internal abstract void Send(BattleStart start, WindowBase deck, DeckOrder order);

    private sealed class Watching(Sim.WS_Play play, SimulatorInfo log) : PlayRequest
    {
        internal override void Send(BattleStart start, WindowBase deck, DeckOrder order) => BattleReplay.Show(play, log, order);
    }

    private sealed class Asking<TReply>(
        IRequest<TReply> body, Func<TReply, Sim.WS_Play?> playOf, Action<TReply, Sim.WS_Play> book, Action<Ack>? onFailed) : PlayRequest
        where TReply : WireMessage, new()
    {
        internal override void Send(BattleStart start, WindowBase deck, DeckOrder order) =>
            start.Request(order, body, playOf, book, onFailed);
    }

    private sealed class Leaving : PlayRequest
    {
        internal override void Send(BattleStart start, WindowBase deck, DeckOrder order)
        {
            deck.Close();
            LobbyManager.Instance?.GoBack();
        }
    }
}
