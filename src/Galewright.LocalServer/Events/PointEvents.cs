using static galeproto.Define.TypeQuestAction;

namespace Galewright.LocalServer.Events;

/// <summary>The events whose steps are points: summons of the hero-gacha event's products, and arena and guild war battles while
/// the PvP event runs. Points count only while the event runs.</summary>
internal static class PointEvents
{
    extension(Player player)
    {
        /// <summary>Each product listed in the event's values adds its points for each purchase.</summary>
        public void CountHeroGachaPoints(uint product)
        {
            player.HoldEventQuests();
            foreach (CalendarEvent running in player.RunningEvents.Where(running => running.Group == Define.TypeEventGroup.TYPE_EVENT_USE_CHAR_GACHA))
            {
                if (player.ValuesOf(running).FirstOrDefault(pair => pair.key == product) is { } pair)
                    player.CountQuest(TYPE_QUEST_EVENT_USE_CHAR_GACHA, pair.value);
            }
        }

        /// <summary>A battle's points, as <see cref="BattleQuests"/> gives them.</summary>
        public void CountPvpPoints(ulong points)
        {
            if (!player.IsRunning(Define.TypeEventGroup.TYPE_EVENT_PVP_POINT))
                return;
            player.HoldEventQuests();
            player.CountQuest(TYPE_QUEST_EVENT_ACHEIVE_PVP_POINT, points);
        }
    }
}
