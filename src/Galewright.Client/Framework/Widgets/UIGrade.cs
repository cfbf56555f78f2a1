namespace Galewright.Client.Framework;

/// <summary>A row of grade stars: up to five plain ones, up to four of the second kind, and from grade 10 a single shining one.</summary>
public sealed class UIGrade : Component
{
    private const float GAP_X = 22;
    private const uint FirstSecondKind = 6;
    private const uint FirstShining = 10;
    private const float ShiningRaise = 7;
    private const string Atlas = "CommonUI";

    [Child("Star{#}")] private readonly Image[] m_imageList = null!;
    [Child("Star0")] private readonly FrameAnimation m_frameAnimation = null!;

    /// <param name="alignRight">The first star stays in the middle and the others extend to the left, instead of being centred.</param>
    public void SetGrade(uint grade, bool alignRight = false)
    {
        string shine = $"star_0{Math.Min(grade, Constant.MAX_CHAR_GRADE) - 7}_";
        var (count, sprite, y) = grade switch
        {
            < FirstSecondKind => (grade, "star_01", 0f),
            < FirstShining => (grade - FirstSecondKind + 1, "star_02", 0f),
            _ => (1u, shine + 0, ShiningRaise),
        };
        foreach (var (i, star) in m_imageList.Index())
        {
            star.SetActive(i < count);
            star.SetSprite(Atlas, sprite);
            star.SetNativeSize();
            star.Node.Offset = new Vector2(GAP_X * (alignRight ? -i : i - (count - 1f) / 2), y);
        }

        if (grade >= FirstShining)
            m_frameAnimation.StartAnimation(4, Atlas, shine, frameGap: 0.1f, isLoop: true, loopDelay: 0.8f);
        else
            m_frameAnimation.StopAnimation();
    }

    /// <summary>The width of the stars shown, at the row's scale.</summary>
    public float GetImageSizeX()
    {
        int shown = m_imageList.Count(star => star.IsActive);
        return shown == 0 ? 0 : (GAP_X * (shown - 1) + m_imageList[0].Node.Width) * Node.LocalScale.X;
    }
}
