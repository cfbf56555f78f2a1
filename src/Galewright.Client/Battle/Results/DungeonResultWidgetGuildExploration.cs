/*
 * Shows the guild's gains with one slot for each reward won.
 */
namespace Galewright.Client.Battle;

public sealed class DungeonResultWidgetGuildExploration : GuildResultWidget
{
    public override void UpdateUI() => ShowGains(LastReward.Count);
}
