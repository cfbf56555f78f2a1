using System.Globalization;
using static galeproto.Define;

namespace Galewright.Client.State;

/// <summary>
/// A player's decks and formation levels. Offence decks live on the device and are saved at every change; the others come from the
/// server. Screens edit the very <see cref="DeckInfo"/> objects held here.
/// </summary>
public sealed partial class DeckData(PlayerData owner)
{
    private const int FirstFreeSlot = -1;

    private readonly Dictionary<TypeMode, DeckInfo> m_offenceDeckList = [];
    private readonly Dictionary<TypeMode, DeckInfo> m_defenseDeckList = [];
    private readonly Dictionary<uint, DeckInfo> m_wantedDeckList = [];
    private readonly Dictionary<uint, DeckInfo> m_cityCaptureDeckList = [];

    public DeckInfo GetDeck(TypeMode mode, DECK_TYPE type) =>
        DeckOf(type == DECK_TYPE.OFFENCE ? m_offenceDeckList : m_defenseDeckList, mode);

    public DeckInfo GetCityCaptureDeck(uint partyIndex) => DeckOf(m_cityCaptureDeckList, partyIndex);

    public DeckInfo GetWantedDeck(uint act) =>
        act == 1 ? GetDeck(TypeMode.TYPE_MODE_WANTED, DECK_TYPE.OFFENCE) : DeckOf(m_wantedDeckList, act);

    public void UpdateOffenceDeck(TypeMode mode, DeckInfo deck) => m_offenceDeckList[mode] = deck;

    public void UpdateDefenseDeck(TypeMode mode, DeckInfo deck) => m_defenseDeckList[mode] = deck;

    public void UpdateCityCaptureDeck(uint partyIndex, DeckInfo deck) => m_cityCaptureDeckList[partyIndex] = deck;

    /// <summary>Reads every saved offence deck. The roster must be filled first.</summary>
    public void SetOffenceDeckInfo()
    {
        foreach (var mode in Enum.GetValues<TypeMode>())
            UpdateOffenceDeck(mode, LoadOffenceDeck(mode));
    }

    public DeckInfo LoadOffenceDeck(TypeMode mode) => LoadWantedDeck(KeyOf(mode));

    /// <summary>Reads a deck saved as six hero uids and the formation, "51/0/52/0/0/0/3". An unreadable one is empty.</summary>
    public DeckInfo LoadWantedDeck(string key)
    {
        string[] fields = Preferences.GetString($"{key}_{owner.UID}").Split('/');
        var deck = new DeckInfo();
        if (!int.TryParse(fields.ElementAtOrDefault(deck.CharList.Length), CultureInfo.InvariantCulture, out int formation))
            return deck;
        for (int slot = 0; slot < deck.CharList.Length; slot++)
        {
            if (!ulong.TryParse(fields[slot], CultureInfo.InvariantCulture, out ulong uid))
                return new DeckInfo();
            deck.CharList[slot] = uid == 0 ? null : owner.FindCharacterByUID(uid);
        }
        if (IsFormation((TypeFormation)formation))
            deck.FormationType = (TypeFormation)formation;
        return deck;
    }

    public void SaveOffenceDeck(TypeMode mode) => SaveOffenceDeck(KeyOf(mode), GetDeck(mode, DECK_TYPE.OFFENCE));

    public void SaveOffenceDeck(string key, DeckInfo deck)
    {
        string uids = string.Join('/', deck.CharList.Select(hero => hero?.UID ?? 0));
        Preferences.SetString($"{key}_{owner.UID}", $"{uids}/{(int)deck.FormationType}");
    }

    public bool AddDeck(TypeMode mode, DECK_TYPE type, CharData hero, int index = FirstFreeSlot) =>
        AddDeck(GetDeck(mode, type), mode, type, hero, index);

    /// <summary>Fills an empty slot. Only the search for the first free slot refuses a hero who is already in the deck.</summary>
    public bool AddDeck(DeckInfo deck, TypeMode mode, DECK_TYPE type, CharData hero, int index = FirstFreeSlot)
    {
        if (index == FirstFreeSlot && deck.IndexOf(hero.UID) < 0)
            index = Array.IndexOf(deck.CharList, null);
        if (index < 0 || deck.CharList[index] is not null)
            return false;
        deck.CharList[index] = hero;
        SaveIfOffence(mode, type);
        return true;
    }

    public void RemoveDeck(TypeMode mode, DECK_TYPE type, CharData hero) => RemoveDeck(GetDeck(mode, type), mode, type, hero);

    public void RemoveDeck(DeckInfo deck, TypeMode mode, DECK_TYPE type, CharData hero)
    {
        int slot = deck.IndexOf(hero.UID);
        if (slot < 0)
            return;
        deck.CharList[slot] = null;
        SaveIfOffence(mode, type);
    }

    public void MoveDeck(TypeMode mode, DECK_TYPE type, CharData hero, int index) => MoveDeck(GetDeck(mode, type), mode, type, hero, index);

    /// <summary>Swaps the hero with whatever the target slot holds.</summary>
    public void MoveDeck(DeckInfo deck, TypeMode mode, DECK_TYPE type, CharData hero, int index)
    {
        int slot = deck.IndexOf(hero.UID);
        if (slot < 0)
            return;
        (deck.CharList[slot], deck.CharList[index]) = (deck.CharList[index], hero);
        SaveIfOffence(mode, type);
    }

    /// <summary>An empty offence deck of the mode starts as its defence, the team that the player has already chosen there.</summary>
    public void StartOffenceFromDefence(TypeMode mode)
    {
        var offence = GetDeck(mode, DECK_TYPE.OFFENCE);
        if (!offence.IsEmpty)
            return;
        var defence = GetDeck(mode, DECK_TYPE.DEFENSE);
        defence.CharList.CopyTo(offence.CharList, 0);
        offence.FormationType = defence.FormationType;
        SaveOffenceDeck(mode);
    }

    public void ClearDeck(TypeMode mode, DECK_TYPE type)
    {
        Array.Clear(GetDeck(mode, type).CharList);
        SaveIfOffence(mode, type);
    }

    public bool UpdateFormationType(TypeMode mode, DECK_TYPE type, TypeFormation formation) =>
        UpdateFormationType(mode, GetDeck(mode, type), formation);

    public bool UpdateFormationType(TypeMode mode, DeckInfo deck, TypeFormation formation)
    {
        if (deck.FormationType == formation)
            return false;
        deck.FormationType = formation;
        SaveOffenceDeck(mode);
        return true;
    }

    /// <summary>Puts a hero's new record wherever a deck holds the old one.</summary>
    internal void ReplaceHero(CharData old, CharData hero)
    {
        DeckInfo[] decks =
            [.. m_offenceDeckList.Values, .. m_defenseDeckList.Values, .. m_wantedDeckList.Values, .. m_cityCaptureDeckList.Values];
        foreach (var deck in decks)
            deck.CharList.AsSpan().Replace(old, hero, ReferenceEqualityComparer.Instance);
    }

    private static string KeyOf(TypeMode mode) => $"{PreferenceKeys.DECKINFO}{(int)mode}";

    private static DeckInfo DeckOf<TKey>(Dictionary<TKey, DeckInfo> decks, TKey key)
        where TKey : notnull => decks.TryGetValue(key, out var deck) ? deck : decks[key] = new DeckInfo();

    private void SaveIfOffence(TypeMode mode, DECK_TYPE type)
    {
        if (type == DECK_TYPE.OFFENCE)
            SaveOffenceDeck(mode);
    }
}
