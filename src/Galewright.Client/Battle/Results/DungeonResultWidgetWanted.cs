/*
 * Shows the result through the inherited panel first, then the winnings.
 */
namespace Galewright.Client.Battle;

public sealed class DungeonResultWidgetWanted : StageResultWidget
{
    public override void UpdateUI()
    {
        ShowPanel();
        ShowWinnings();
    }
}
