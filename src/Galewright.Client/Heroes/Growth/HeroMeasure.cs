namespace Galewright.Client.Heroes;

/// <summary>A hero's power and stats at one moment, or the difference between two such moments.</summary>
public sealed class HeroMeasure
{
    private readonly Dictionary<CHAR_STAT_TYPE, double> m_stats;

    private HeroMeasure(long power, Dictionary<CHAR_STAT_TYPE, double> stats) => (Power, m_stats) = (power, stats);

    public long Power { get; }

    public double this[CHAR_STAT_TYPE stat] => m_stats.GetValueOrDefault(stat);

    public static HeroMeasure operator -(HeroMeasure after, HeroMeasure before) =>
        new(after.Power - before.Power, after.m_stats.ToDictionary(stat => stat.Key, stat => stat.Value - before[stat.Key]));

    public static HeroMeasure Of(CharData hero)
    {
        hero.UpdateStatList();
        return new(hero.Power, new(hero.StatList));
    }
}
