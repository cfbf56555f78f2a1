using System.Reflection;

namespace Galewright.Client.Battle;

/// <summary>
/// One battle mode, in its feature's folder: the play request that it builds from the deck window's order and team and what the reply
/// books, the manager that plays its battles back, its result widget, the screen that the battle returns to, and what its decks show.
/// A class of this kind is marked with <see cref="BattleModeAttribute"/>, and <see cref="BattleModes"/> finds it; nothing else lists it.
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

    /// <summary>The title of the deck window over a defence deck; none leaves the window's own.</summary>
    public virtual string? DefenceTitle => null;

    /// <summary>Whether the deck window offers to skip the battle and go straight to its result.</summary>
    public virtual bool CanSkip => false;

    /// <summary>The map to try first, before any of the mode's is cleared; none where the mode has no run of maps.</summary>
    public virtual uint FirstMap => 0;

    /// <summary>Whether the monsters enter with the health that their table names instead of their level's, as a guild's boss does.</summary>
    public virtual bool MonstersAtTableHealth => false;

    /// <summary>The red dot raised while the mode waits for its next round; none where it raises none.</summary>
    public virtual Define.TypeNotification? WaitingNotice => null;

    /// <summary>The text that tells what a battle of the mode adds to the PvP-points event; none where it adds nothing.</summary>
    public virtual string? EventPointsKey => null;

    /// <summary>Whether the deck window's list shows each hero's health and skill gauges, which the mode carries from battle to battle.</summary>
    public virtual bool ShowsCondition => false;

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

    /// <summary>A hero's health and skill gauges, where <see cref="ShowsCondition"/>.</summary>
    public virtual Struct.DataWantedChar? ConditionOf(CharData hero) => null;

    /// <summary>A hero who has fallen earlier in the run and sits out the rest of it.</summary>
    public virtual bool IsResting(CharData hero) => false;

    /// <summary>The mode's stored parties, of which the deck window edits one at a time over a defence deck; none where there is one deck.</summary>
    public virtual IReadOnlyList<uint> Parties => [];

    /// <summary>The party of <see cref="Parties"/> that the deck window edits.</summary>
    public virtual uint ChosenParty { get => 0; set { } }

    /// <summary>The chosen party stands on the field for now, so it can be neither changed nor saved.</summary>
    public virtual bool IsPartyFixed => false;

    /// <summary>The chosen party's own record says that it is frozen, so no save is offered for it.</summary>
    public virtual bool IsChosenPartyFrozen => false;

    /// <summary>A hero who serves in another of <see cref="Parties"/>, and so in none other.</summary>
    public virtual bool ServesElsewhere(CharData hero) => false;

    /// <summary>Forgets the figures that the last battle gained, which a replay's result would otherwise show as its own.</summary>
    public virtual void ForgetGains()
    {
    }

    /// <summary>Saves the defence deck that the deck window shows.</summary>
    public virtual void SaveDefence(BattleTeam team)
    {
    }

    /// <summary>Fetches the saved defence deck again, which drops the edits that were not saved.</summary>
    public virtual void ReloadDefence()
    {
    }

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
