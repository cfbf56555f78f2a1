/*
 * Lays out up to three pieces in a row, a text, grade stars and a second text, and hides those
 * that are empty. SetData fills the pieces first and then places them from their measured widths.
 */
namespace Galewright.Client.Heroes;

/// <summary>A line of words, stars and words, which says at what grade something opens.</summary>
public sealed class UINeedGradeText : Component
{
    private const float Gap = 5;
    private const float StarsDrop = 2;
    private const float FontSizeOfFullStars = 30;

    [Child] private readonly Label m_prevText = null!;
    [Child] private readonly Label m_postText = null!;
    [Child("UIGrade")] private readonly UIGrade m_grade = null!;

    public void SetData(string prevText, uint grade, string postText, bool alignLeft = false)
    {
        // Stars keep their full size beside text of font size 30; a font size of 24 scales them to
        // 0.8.
        float scale = m_prevText.FontSize / FontSizeOfFullStars;
        m_grade.Node.LocalScale = new Vector3(scale, scale, 1);
        m_grade.SetGrade(grade);
        (m_prevText.Text, m_postText.Text) = (prevText, postText);
        m_prevText.SetActive(prevText.Length > 0);
        m_grade.SetActive(grade != 0);
        m_postText.SetActive(postText.Length > 0);

        // Positions are counted from the row's left end, then shifted by left. With widths of 40,
        // 60 and 30, starsAt is 45 and postAt 110, so a centred row starts at -70 and its pieces
        // have their middles at -50, 5 and 55.
        float starsAt = m_prevText.IsActive ? m_prevText.PreferredWidth + Gap : 0;
        float postAt = starsAt + (m_grade.IsActive ? m_grade.GetImageSizeX() + Gap : 0);
        float left = alignLeft ? 0 : -(postAt + m_postText.PreferredWidth) / 2;
        m_prevText.Node.Offset = new Vector2(left + m_prevText.PreferredWidth / 2, 0);
        m_grade.Node.Offset = new Vector2(left + starsAt + m_grade.GetImageSizeX() / 2, -StarsDrop);
        m_postText.Node.Offset = new Vector2(left + postAt + m_postText.PreferredWidth / 2, 0);
    }

    public void SetColor(Color color) => m_prevText.Color = m_postText.Color = color;
}
