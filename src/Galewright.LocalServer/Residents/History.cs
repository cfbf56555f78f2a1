using Galewright.LocalServer.Chat;

namespace Galewright.LocalServer.Residents;

/// <summary>
/// A new world is made as if it had been running for a while: its residents' activities run over the last
/// <see cref="CatchingUp.LongestAbsence"/> as it is made, so that its guilds, ladders, climbs and market are there at the first
/// login, and its chat has been going on for as long as the chat window shows. Run at the making, the past is the same however
/// long the world then waits for its first request.
/// </summary>
internal static class History
{
    public static void Begin(Transaction transaction, uint world, Population population)
    {
        population.CaughtUpTo = transaction.Now - CatchingUp.LongestAbsence;
        CatchingUp.CatchUp(transaction, world);
        ResidentChatter.BeginBefore(transaction, world);
    }
}
