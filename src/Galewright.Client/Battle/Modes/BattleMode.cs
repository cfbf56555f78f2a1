using System.Reflection;

namespace Galewright.Client.Battle;

/// <summary>
/// One battle mode, in its feature's folder: the play request that it builds from the deck window's order and team and what the reply
/// books, the manager that plays its battles back, its result widget, the screen that the battle returns to, and the deck and ticket
/// of a battle. What only some modes have, a mode takes as an interface (<see cref="IDefenceDeck"/>, <see cref="IParties"/>,
/// <see cref="ICarriedCondition"/> and the others beside them). A class of this kind is marked with <see cref="BattleModeAttribute"/>,
/// and <see cref="BattleModes"/> finds it; nothing else lists it.
/// </summary>
public abstract class BattleMode
{
    public Define.TypeMode Mode { get; internal set; }

    /// <summary>The manager that the battle scene is given: <see cref="DungeonManager"/> or a class of its own.</summary>
    public virtual Type Playback => typeof(DungeonManager);

    /// <summary>The window that the lobby opens when the battle is left, or <see cref="WINDOW_TYPE.None"/> for the bare lobby.</summary>
    public abstract WINDOW_TYPE ReturnTo { get; }

    /// <summary>The template of the mode's share of the result window, in its feature's folder; none shows the banner and buttons alone.</summary>
    public virtual string? ResultWidget => null;

    /// <summary>
    /// The play request for the order's battle with the team, and what its reply books; none where the mode's own checks refuse it
    /// (and say why), or where the order names no battle of the mode's.
    /// </summary>
    public abstract PlayRequest? Request(DeckOrder order, BattleTeam team);

    /// <summary>Asks the player, where the mode must, before <paramref name="go"/> builds and sends the request.</summary>
    public virtual void Confirm(DeckOrder order, BattleTeam team, Action go) => go();

    /// <summary>The deck that the deck window edits for this mode.</summary>
    public virtual DeckInfo DeckOf(DECK_TYPE type) => WorldData.Player.DeckData.GetDeck(Mode, type);

    /// <summary>The ticket that a battle on the map costs.</summary>
    public virtual uint TicketOf(MapInfoTableData map) => map.MI_TicketIndex;

    /// <summary>The currency that the top bar shows over the deck window.</summary>
    public virtual (ItemType Type, ItemIndex Index)? EntryCost(MapInfoTableData map, DECK_TYPE type) =>
        map.MI_TicketIndex != 0 && type == DECK_TYPE.OFFENCE ? (ItemType.Ticket, (ItemIndex)TicketOf(map)) : null;

    protected static PlayerData Player => WorldData.Player;

    /// <summary>The player's guild, whose contents the guild's modes fight in.</summary>
    protected static GuildData Guild => WorldData.Player.GuildData;

    protected static void ShowSaved() => Popup.Toast.ShowToast("Pop.Msg.030");
}

/// <summary>A mode whose battle has a chosen target, which the deck window's order of the mode's own kind carries.</summary>
public abstract class BattleMode<TOrder> : BattleMode where TOrder : DeckOrder
{
    public sealed override PlayRequest? Request(DeckOrder order, BattleTeam team) => order is TOrder target ? RequestFor(target, team) : null;

    /// <summary>An order of another kind names no target, so nothing is asked and no battle starts.</summary>
    public sealed override void Confirm(DeckOrder order, BattleTeam team, Action go)
    {
        if (order is TOrder target)
            ConfirmFor(target, team, go);
    }

    /// <summary>The play request for the target, or none where the mode's own checks refuse it (and say why).</summary>
    protected abstract PlayRequest? RequestFor(TOrder order, BattleTeam team);

    /// <summary>Asks the player about the target, where the mode must, before <paramref name="go"/> builds and sends the request.</summary>
    protected virtual void ConfirmFor(TOrder order, BattleTeam team, Action go) => go();
}

/// <summary>Makes the class the battle mode of one content type.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class BattleModeAttribute(Define.TypeMode mode) : Attribute
{
    public Define.TypeMode Mode { get; } = mode;
}

/// <summary>The battle modes that the client's classes declare.</summary>
public static class BattleModes
{
    private static readonly Lazy<Dictionary<Define.TypeMode, BattleMode>> s_modes = new(Find);

    /// <summary>Every mode, in the order of the content types.</summary>
    public static IEnumerable<BattleMode> All => s_modes.Value.Values.OrderBy(mode => mode.Mode);

    public static BattleMode? Of(Define.TypeMode? mode) =>
        mode is { } type && s_modes.Value.TryGetValue(type, out var found) ? found : null;

    private static Dictionary<Define.TypeMode, BattleMode> Find() =>
        typeof(BattleMode).Assembly.GetTypes()
            .Select(type => (type, mark: type.GetCustomAttribute<BattleModeAttribute>()))
            .Where(found => found.mark is not null)
            .ToDictionary(found => found.mark!.Mode, found => Create(found.type, found.mark!.Mode));

    private static BattleMode Create(Type type, Define.TypeMode mode)
    {
        var created = Activator.CreateInstance(type, nonPublic: true) as BattleMode
            ?? throw new InvalidOperationException($"{type.Name} is marked as a battle mode but is none.");
        created.Mode = mode;
        return created;
    }
}
