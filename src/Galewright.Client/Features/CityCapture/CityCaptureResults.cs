using static galeproto.Result.tag;

namespace Galewright.Client.Features.CityCapture;

/// <summary>A round that is gone closes the map; a board that changed meanwhile is asked for again.</summary>
internal sealed class CityCaptureResults : IResultCodes
{
    public void AddTo(ResultTable table)
    {
        table.Explain(CITYCAPTURE_GROUP_NOT_FOUND, "UI.Citycapture.26", () => WindowManager.Instance.CloseWindow());
        table.Explain(CITYCAPTURE_MAP_DATA_DIFF, "UI.Citycapture.18", Refresh);
    }

    // The map on show follows the board and asks again; from elsewhere the map opens, which asks for the board anyway.
    private static void Refresh()
    {
        WorldData.Player.CityCaptureData.IsOutOfDate = true;
        if (WindowManager.Instance.GetOpenedWindowType() != WINDOW_TYPE.CityCapture)
            WindowManager.Instance.OpenWindow(WINDOW_TYPE.CityCapture);
    }
}
