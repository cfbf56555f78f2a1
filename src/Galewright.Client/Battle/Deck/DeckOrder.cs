namespace Galewright.Client.Battle;

/// <summary>
/// What the deck window is opened for: the mode whose deck it edits and which of its decks, and the map of the battle or of the
/// defence deck. A mode whose battle has a chosen target adds it in an order of its own (<c>GuildWarAttack</c>), which its play
/// request reads. The window keeps its order while other windows cover it, until it is given another; the battle that it starts
/// takes the order to the battle scene and the result (<see cref="WorldData.BattleOrder"/>).
/// </summary>
public record DeckOrder(Define.TypeMode Mode, MapInfoTableData? Map, DECK_TYPE DeckType = DECK_TYPE.OFFENCE, bool ViewOnly = false)
{
    public DeckOrder(MapInfoTableData map, DECK_TYPE deckType = DECK_TYPE.OFFENCE) : this(map.MI_ContentsType, map, deckType)
    {
    }

    /// <summary>The name of the player whose party the battle fights, which the battle shows; none where it fights monsters.</summary>
    public string OpponentName { get; init; } = "";

    /// <summary>A mode's deck shown to be edited, with no battle to start.</summary>
    public static DeckOrder Viewing(Define.TypeMode mode, DECK_TYPE deckType) => new(mode, null, deckType, ViewOnly: true);
}
