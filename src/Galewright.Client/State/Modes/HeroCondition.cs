namespace Galewright.Client.State;

/// <summary>HP and SP, from 0 to 100, in the modes that carry them from one battle to the next. HP 0 is dead.</summary>
internal static class HeroCondition
{
    public static Struct.DataWantedChar Unhurt(ulong uid) => new() { char_uid = uid, char_hp = 100 };

    /// <summary>Whoever the server did not list is unhurt. That record is not stored.</summary>
    public static Struct.DataWantedChar Of(ulong uid, List<Struct.DataWantedChar>? records) =>
        records?.Find(record => record.char_uid == uid) ?? Unhurt(uid);
}
