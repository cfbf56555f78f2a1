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

    private static void Refresh()
    {
        if (WindowManager.Instance.LoadWindow(WINDOW_TYPE.CityCapture) is WindowCityCapture { IsOpened: true } map)
            map.RequestCityCaptureData();
        else
            WindowManager.Instance.OpenWindow(WINDOW_TYPE.CityCapture);
    }
}
