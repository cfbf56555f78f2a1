/*
 * Keeps a player's held quests; HeldQuests adds and prunes them on reading.
 */
namespace Galewright.LocalServer.Quests;

internal sealed class QuestLog : ISaved
{
    public List<Quest> Held { get; } = [];
}
