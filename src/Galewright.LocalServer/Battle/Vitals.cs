using System.Globalization;
using galecore;

namespace Galewright.LocalServer.Battle;

/// <summary>HP and SP in percent of the maximum, as the modes that carry wounds from battle to battle keep them.</summary>
internal sealed class Vitals
{
    public const uint Full = 100;

    public ulong Uid { get; set; }

    public uint Hp { get; set; } = Full;

    public uint Sp { get; set; }

    public bool IsFallen => Hp == 0;

    public Struct.DataWantedChar ToRecord() => new() { char_uid = Uid, char_hp = Hp, char_sp = Sp };

    /// <summary>Writes each member's carried HP and SP into its party record, where the battle library starts it from.</summary>
    public static void Carry(Sim.WS_Party party, Func<ulong, Vitals> of)
    {
        foreach (Sim.WS_Char member in party.char_list)
        {
            Vitals vitals = of(member.@base!.ch_uid);
            (member.@base.ch_hp, member.@base.ch_sp) = (vitals.Hp, vitals.Sp);
        }
    }

    /// <summary>How everyone on both sides ended the battle, by uid.</summary>
    public static Dictionary<ulong, Vitals> After(SimulatorInfo log)
    {
        string[] fields = (log.leftHPSP ?? "").Split('/', StringSplitOptions.RemoveEmptyEntries);
        Dictionary<ulong, Vitals> after = [];
        for (int i = 0; i + 2 < fields.Length; i += 3)
        {
            ulong uid = ulong.Parse(fields[i], CultureInfo.InvariantCulture);
            after[uid] = new() { Uid = uid, Hp = Percent(fields[i + 1]), Sp = Percent(fields[i + 2]) };
        }
        return after;

        static uint Percent(string field) => (uint)Math.Clamp(long.Parse(field, CultureInfo.InvariantCulture), 0, Full);
    }
}

/// <summary>The heroes' records of a mode that carries wounds, one for each hero who has been hurt or healed.</summary>
internal static class VitalsBook
{
    extension(List<Vitals> heroes)
    {
        /// <summary>A hero's record; one who has none stands unhurt.</summary>
        public Vitals Of(ulong uid) => heroes.Find(hero => hero.Uid == uid) ?? new() { Uid = uid };

        /// <summary>The stored record of a hero, made when it is first hurt or healed.</summary>
        public Vitals Book(ulong uid)
        {
            if (heroes.Find(hero => hero.Uid == uid) is { } known)
                return known;
            var vitals = new Vitals { Uid = uid };
            heroes.Add(vitals);
            return vitals;
        }
    }
}
