namespace Galewright.Client.Framework;

/// <summary>Covers a change of scene with a picture, a tip and a progress bar.</summary>
public sealed class LoadingUI : Component
{
    private const int TotalWeight = 100_000;

    [Child] private readonly Image m_background = null!;
    [Child] private readonly Label m_tipTitle = null!;
    [Child] private readonly Label m_text = null!;
    [Child] private readonly Slider m_slider = null!;

    public void SetRandomUI() => SetRandomUI(Random.Shared);

    public void SetRandomUI(Random random)
    {
        var rows = WorldData.Tables.LoadingDataList;
        m_tipTitle.Key = "Ui.Loading.Tip"; // The screen is made before the texts are loaded.
        long left = random.Next(TotalWeight + 1);
        if ((rows.Find(row => (left -= row.LO_Prob) <= 0) ?? rows.FirstOrDefault()) is not { } chosen)
            return;
        m_background.SetSprite("Background", chosen.LO_Image + random.NextInt64(chosen.LO_ImageMin, chosen.LO_ImageMax + 1));
        m_text.Key = chosen.LO_Text + random.NextInt64(chosen.LO_TextMin, chosen.LO_TextMax + 1);
    }

    public void SetSlider(float rate) => m_slider.Value = rate;

    public void AddSlider(float rate) => m_slider.Value += rate;

    public Slider GetSlider() => m_slider;
}
