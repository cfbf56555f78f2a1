namespace Galewright.Client.Battle;

// What only some battle modes have. A mode takes the interface of each capability it has, and the deck window, the lobby and the
// replay ask for the interface; a mode without it goes without.

/// <summary>A defence deck that the server holds: the deck window's start button saves it, and closing the window fetches it again.</summary>
public interface IDefenceDeck
{
    /// <summary>The title of the deck window over the defence deck; none leaves the window's own.</summary>
    string? DefenceTitle => null;

    /// <summary>Saves the defence deck that the deck window shows.</summary>
    void SaveDefence(BattleTeam team);

    /// <summary>Fetches the saved defence deck again, which drops the edits that were not saved.</summary>
    void ReloadDefence();
}

/// <summary>Stored parties, of which the deck window edits one at a time over a defence deck.</summary>
public interface IParties
{
    IReadOnlyList<uint> Parties { get; }

    /// <summary>The party of <see cref="Parties"/> that the deck window edits.</summary>
    uint ChosenParty { get; set; }

    /// <summary>The chosen party stands on the field for now, so it can be neither changed nor saved.</summary>
    bool IsPartyFixed { get; }

    /// <summary>The chosen party's own record says that it is frozen, so no save is offered for it.</summary>
    bool IsChosenPartyFrozen { get; }

    /// <summary>A hero who serves in another of <see cref="Parties"/>, and so in none other.</summary>
    bool ServesElsewhere(CharData hero);
}

/// <summary>Each hero's health and skill gauges, carried from battle to battle of a run, which the deck window's list shows.</summary>
public interface ICarriedCondition
{
    Struct.DataWantedChar? ConditionOf(CharData hero);

    /// <summary>A hero who has fallen earlier in the run and sits out the rest of it.</summary>
    bool IsResting(CharData hero);
}

/// <summary>A run of maps, of which the first is tried before any is cleared.</summary>
public interface IRunOfMaps
{
    uint FirstMap { get; }
}

/// <summary>A round that the mode waits for, with a red dot raised meanwhile.</summary>
public interface IWaitingRound
{
    Define.TypeNotification WaitingNotice { get; }
}

/// <summary>A share of the PvP-points event, which the text that the key names tells.</summary>
public interface IEventPoints
{
    string EventPointsKey { get; }
}

/// <summary>Figures that the last battle gained, which a replay's result would otherwise show as its own.</summary>
public interface IBattleGains
{
    void ForgetGains();
}

/// <summary>A battle that the deck window offers to skip, going straight to its result.</summary>
public interface ISkippable;

/// <summary>Monsters that enter with the health that their table names instead of their level's, as a guild's boss does.</summary>
public interface ITableHealth;
