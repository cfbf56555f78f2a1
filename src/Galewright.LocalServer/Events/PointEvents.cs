using static galeproto.Define.TypeQuestAction;

namespace Galewright.LocalServer.Events;

/// <summary>The events whose steps are points: summons of the hero-gacha event's products, and arena and guild war battles while
/// the PvP event runs. Points count only while the event runs.</summary>
internal static class PointEvents
{
    extension(Player player)
    {
        /// <summary>The points of a purchase of a product that the event's values list.</summary>
        public void CountHeroGachaPoints(ulong points)
        {
            player.HoldEventQuests();
            player.CountQuest(TYPE_QUEST_EVENT_USE_CHAR_GACHA, points);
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
