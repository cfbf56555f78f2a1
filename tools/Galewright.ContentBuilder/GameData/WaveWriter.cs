/*
 * Checks each wave's line-up, finds the formation that fits its front row and writes one MapMonGen
 * row. Waves are numbered per map in the order of the AddWave calls, so that order is part of the
 * result.
 */
using galecore;

namespace Galewright.ContentBuilder.GameData;

/// <summary>Writes a map's enemy parties from a line-up such as "20100 20300 | 20400": the front row, then the back row.</summary>
internal sealed class WaveWriter(DataOutput output)
{
    private const int Places = 6;

    // The formations by number, each with the size of its front row.
    private static readonly int[] s_frontPlaces = [0, 2, 4, 3, 1, 5];

    private readonly Dictionary<uint, uint> m_waveCounts = [];

    public void AddWave(Definition wave)
    {
        wave.Allow("map", "level", "monsters");
        if (wave["monsters"].Split('|') is not [var frontText, var backText])
            throw wave.Mistake("a line-up is the front row, a '|' and the back row");

        var (front, back) = (Monsters(wave, frontText), Monsters(wave, backText));
        // Two in front give formation 1 and four give formation 2. An empty front row finds 0 and
        // six or more find -1, so one test below refuses both.
        var formation = Array.IndexOf(s_frontPlaces, front.Length);
        if (formation < 1 || front.Length + back.Length > Places)
            throw wave.Mistake($"a wave holds 1 to {Places - 1} monsters in front, and {Places} in all");

        uint[] monsters = [.. front, .. back];
        var map = wave.Whole("map");
        // Counted only after the checks, so a refused wave uses up no number. The second wave of
        // map 7 gets index 72.
        var number = m_waveCounts[map] = m_waveCounts.GetValueOrDefault(map) + 1;
        output.Row(wave, "MapMonGen",
        [
            ("MG_Index", map * 10 + number), ("MG_MapIndex", map), ("MG_Type", MONSTER_GEN_TYPE.GEN_ALL), ("MG_Formation", formation),
            ("MG_Wave", number), ("MG_SkillLv", 0),
            .. DataOutput.Numbered("MG_Monster", Places, monsters),
            .. DataOutput.Numbered("MG_Lv", Places, monsters.Select(_ => wave.Whole("level"))),
        ]);
    }

    private static uint[] Monsters(Definition wave, string row) =>
        [.. row.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(wave.ParseWhole)];
}
