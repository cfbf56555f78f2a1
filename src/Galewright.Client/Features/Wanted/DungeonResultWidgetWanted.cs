/*
 * Fills the stage result by showing the panel, then the winnings.
 */
namespace Galewright.Client.Features.Wanted;

public sealed class DungeonResultWidgetWanted : StageResultWidget
{
    public override void UpdateUI()
    {
        ShowPanel();
        ShowWinnings();
    }
}
