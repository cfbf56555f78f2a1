/*
 * Asks the base widget for as many gains as the last reward holds.
 */
namespace Galewright.Client.Features.GuildContents;

public sealed class DungeonResultWidgetGuildExploration : GuildResultWidget
{
    public override void UpdateUI() => ShowGains(LastReward.Count);
}
