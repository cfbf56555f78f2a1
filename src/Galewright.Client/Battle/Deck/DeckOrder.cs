namespace Galewright.Client.Battle;

/// <summary>
/// What the deck window is opened for: the map of the battle, or of the defence deck, and which of the mode's decks it edits. A mode
/// whose battle has a chosen target adds it in an order of its own (<c>GuildWarAttack</c>), which its play request reads.
/// </summary>
public record DeckOrder(MapInfoTableData Map, DECK_TYPE DeckType = DECK_TYPE.OFFENCE);
