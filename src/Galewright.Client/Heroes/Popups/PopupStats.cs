namespace Galewright.Client.Heroes;

/// <summary>All of a hero's stats, and what each would gain in a preview of the same hero.</summary>
public sealed class PopupStats : PopupBase
{
    public static void Show(CharData hero, CharData? preview = null)
    {
        Popup.Stats.Open();
        Popup.Stats.SetCharacter(hero, preview);
    }

    public void SetCharacter(CharData data, CharData? nextCharData = null)
    {
        foreach (var row in Node.InChildren<StatRow>())
        {
            double value = data.GetStat(row.Stat);
            double gain = nextCharData?.GetStat(row.Stat) - value ?? 0;
            row.Value.Text = Util.GetStatValueText(row.Stat, value);
            row.Gain.Text = gain == 0 ? "" : "+" + Util.GetStatValueText(row.Stat, gain);
        }
    }
}
