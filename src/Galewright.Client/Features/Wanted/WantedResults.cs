using static galeproto.Result.tag;

namespace Galewright.Client.Features.Wanted;

/// <summary>A bounty season that ended meanwhile: the box's button opens the new one.</summary>
internal sealed class WantedResults : IResultCodes
{
    public void AddTo(ResultTable table) => table.Explain(WANTED_NEW_SEASON_RESET, "Pop.Msg.089", OpenNewSeason);

    private static void OpenNewSeason()
    {
        WorldData.Player.WantedData.NeedUpdate = true;
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.Wanted);
    }
}
