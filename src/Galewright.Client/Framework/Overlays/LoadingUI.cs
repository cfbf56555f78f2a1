namespace Galewright.Client.Framework;

/// <summary>Covers a change of scene with a picture, a tip and a progress bar.</summary>
public sealed class LoadingUI : Component
{
    private const int TotalWeight = 100_000;

    [Child] private readonly Image m_background = null!;
    [Child] private readonly Label m_tipTitle = null!;
    [Child] private readonly Label m_text = null!;
    [Child] private readonly Slider m_slider = null!;
    private (Sprite? Picture, string Tip)? m_next;

    public void SetRandomUI() => SetRandomUI(Random.Shared);

    /// <summary>
    /// Shows a picture and a tip drawn at random, and draws those of the next time at once, so that the next picture can be painted
    /// once this one is hidden rather than in the frame that starts the next change of scene.
    /// </summary>
    public void SetRandomUI(Random random)
    {
        m_tipTitle.Key = "Ui.Loading.Tip"; // The screen is made before the texts are loaded.
        if ((m_next ?? Draw(random)) is not var (picture, tip))
            return;
        m_background.Sprite = picture;
        m_text.Key = tip;
        m_next = Draw(random);
    }

    // Hidden, the screen has been drawn at its size, which the next picture will have too. The picture it showed is let go: the next
    // time shows another, and the scene it uncovered has no use for it. The next one is only counted for now, not painted: it would be
    // held through the whole scene, a battle's highest moments among them; the screen's first picture next time paints it.
    protected override void OnDisable()
    {
        if (m_next?.Picture is not { } next)
            return;
        if (next != m_background.Sprite)
            m_background.LetGoOfSprite();
        m_background.PaintAhead(next, whenShown: true);
    }

    private static (Sprite? Picture, string Tip)? Draw(Random random)
    {
        var rows = WorldData.Tables.LoadingDataList;
        long left = random.Next(TotalWeight + 1);
        if ((rows.Find(row => (left -= row.LO_Prob) <= 0) ?? rows.FirstOrDefault()) is not { } chosen)
            return null;
        var picture = ResourcesLoader.LoadSprite("Background", chosen.LO_Image + random.NextInt64(chosen.LO_ImageMin, chosen.LO_ImageMax + 1));
        return (picture, chosen.LO_Text + random.NextInt64(chosen.LO_TextMin, chosen.LO_TextMax + 1));
    }

    public void SetSlider(float rate) => m_slider.Value = rate;

    public void AddSlider(float rate) => m_slider.Value += rate;

    public Slider GetSlider() => m_slider;
}
