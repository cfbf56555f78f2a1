namespace Galewright.Client.Features.CityCapture;

/// <summary>The four rank rows of a popup, and their entrance: each slides in from the left, 0.3 s after the one before.</summary>
public sealed class CityCaptureRows(IReadOnlyList<CityCaptureRankSlot> rows)
{
    public const float StartX = -1100;
    private const float SlideTime = 0.7f;
    private const float FirstDelay = 0.1f;
    private const float NextDelay = 0.3f;
    private const float LastDelay = 0.5f;

    public IReadOnlyList<CityCaptureRankSlot> Rows => rows;

    public static CityCaptureRows Find(Node parent, string prefix)
    {
        var rows = Enumerable.Range(0, (int)CityCaptureData.MAX_USER_COUNT).Select(i => parent.Child<CityCaptureRankSlot>($"{prefix}{i}")).ToList();
        rows.ForEach(row => row.Init());
        return new(rows);
    }

    /// <summary>Shows the first four players of the list on their plates, and hides the rest of the rows.</summary>
    public void Show(IReadOnlyList<Struct.DataCityCaptureUserData>? list)
    {
        foreach (var (i, row) in rows.Index())
        {
            bool shown = list is not null && i < list.Count && list[i] is not null;
            row.SetActive(shown);
            if (shown)
                row.SetData(list![i], setBackground: true);
        }
    }

    public void HideAll()
    {
        foreach (var row in rows)
            row.SetActive(false);
    }

    /// <summary>Runs while <paramref name="setShowing"/> holds true; hidden rows are passed over without a wait.</summary>
    public IEnumerator Enter(Action<bool> setShowing)
    {
        setShowing(true);
        foreach (var row in rows)
        {
            row.Node.StopTweens();
            row.Node.LocalPosition = new Vector3(StartX, row.Node.LocalPosition.Y, 0);
        }
        yield return Wait.Seconds(FirstDelay);
        foreach (var row in rows.Where(row => row.IsActive))
        {
            row.Node.MoveLocalTo(new Vector3(0, row.Node.LocalPosition.Y, 0), SlideTime).Eased(Ease.OutBack);
            yield return Wait.Seconds(NextDelay);
        }
        yield return Wait.Seconds(LastDelay);
        setShowing(false);
    }
}
