namespace Galewright.Client.Heroes;

/// <summary>A hero's attack, speed, health and defence.</summary>
public sealed class HeroStats : Component
{
    private const float PunchTime = 0.8f;

    private static readonly Vector3 s_punch = new(0.5f, 0.5f, 0);

    public IReadOnlyList<StatRow> Rows => field ??= Node.InChildren<StatRow>();

    public void SetData(CharData hero, bool counting = true)
    {
        foreach (var row in Rows)
            row.Value.SetValue(hero.GetStat(row.Stat), counting);
    }

    /// <summary>Writes what an evolution would add, or that there is none left.</summary>
    public void WriteGains(Evolution evolution)
    {
        foreach (var row in Rows)
            row.Gain.Text = evolution.Next is null ? LanguageManager.GetText("Ui.Ch.024") : StatRow.GainText(evolution.Gains[row.Stat]);
    }

    /// <summary>Makes the gains of a level-up jump out.</summary>
    public void FlashGains(HeroMeasure gains)
    {
        foreach (var row in Rows)
        {
            row.Gain.Text = gains[row.Stat] < 1 ? "" : StatRow.GainText(gains[row.Stat]);
            row.Gain.SetActive(true);
            row.Gain.Node.StopTweens();
            row.Gain.Node.SetScale(1);
            row.Gain.Node.PunchScale(s_punch, PunchTime).InRealTime();
        }
    }

    public void HideGains()
    {
        foreach (var row in Rows)
            row.Gain.SetActive(false);
    }
}
