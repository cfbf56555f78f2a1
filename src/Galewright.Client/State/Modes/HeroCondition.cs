namespace Galewright.Client.State;

/// <summary>HP and SP, from 0 to 100, in the modes that carry them from one battle to the next. HP 0 is dead.</summary>
internal static class HeroCondition
{
    public const uint FullHealth = 100;

    public static Struct.DataWantedChar Unhurt(ulong uid) => new() { char_uid = uid, char_hp = FullHealth };

    /// <summary>Whoever the server did not list is unhurt. That record is not stored.</summary>
    public static Struct.DataWantedChar Of(ulong uid, List<Struct.DataWantedChar>? records) =>
        records?.Find(record => record.char_uid == uid) ?? Unhurt(uid);

    /// <summary>Whether the hero can still fight: only a fallen one cannot.</summary>
    public static bool IsUsable(ulong uid, List<Struct.DataWantedChar>? records) => Of(uid, records).char_hp != 0;

    /// <summary>Whether every hero of the deck can still fight; no deck holds nobody who cannot.</summary>
    public static bool IsUsableDeck(DeckInfo? deck, List<Struct.DataWantedChar>? records) =>
        deck is null || deck.Heroes.All(hero => IsUsable(hero.UID, records));
}
