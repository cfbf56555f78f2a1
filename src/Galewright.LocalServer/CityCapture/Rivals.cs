using galecore;
using Galewright.LocalServer.Battle;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.CityCapture;

/// <summary>
/// The residents on a player's board act once an hour of the game clock, by the player's rules: a waiting party enters its
/// corner, a party next to another player's attacks it, and any other takes a free neighbouring tile, new ground first.
/// Each hour's luck follows from the round, the hour and the resident, so the board is the same however often it is read.
/// </summary>
internal static class Rivals
{
    public static readonly TimeSpan Pace = TimeSpan.FromHours(1);

    public static void CatchUp(Player player, CaptureBoard board, DateTimeOffset roundStart)
    {
        if (board.ActedUpTo < roundStart)
            board.ActedUpTo = roundStart;
        while (board.ActedUpTo + Pace <= player.Now)
        {
            board.ActedUpTo += Pace;
            int hour = (int)((board.ActedUpTo - roundStart) / Pace);
            foreach (CaptureUser rival in board.Users.Where(user => user.Uid != player.Uid).ToList())
                foreach (CaptureParty party in rival.Parties)
                    Act(player, board, rival, party, new Random(CatchingUp.Mix(board.Round, hour, (long)rival.Uid * 4 + party.Index)));
        }
    }

    private static void Act(Player player, CaptureBoard board, CaptureUser rival, CaptureParty party, Random luck)
    {
        if (party.Tile == 0)
        {
            uint start = CaptureBoard.StartOf(rival.Slot);
            if (board.PartyOn(start) is null)
                Enter(player, board, rival, party, start);
            return;
        }
        uint[] open = [.. Neighbours(party.Tile).Where(tile => player.Tables.CanMoveTile(rival.Slot, tile))];
        if (open.Select(board.PartyOn).FirstOrDefault(other => other is not null && board.OwnerOf(other) != rival) is { } prey)
        {
            Fight(player, board, rival, party, prey, luck);
            return;
        }
        uint[] free = [.. open.Where(tile => board.PartyOn(tile) is null)];
        uint[] fresh = [.. free.Where(tile => board.Holders[tile - 1] != rival.Slot)];
        uint[] choice = fresh.Length > 0 ? fresh : free;
        if (choice.Length > 0)
            Enter(player, board, rival, party, choice[luck.Next(choice.Length)]);
    }

    private static void Enter(Player player, CaptureBoard board, CaptureUser rival, CaptureParty party, uint tile)
    {
        (party.Tile, party.IsFrozen) = (tile, true);
        CityCaptureHandlers.Capture(player, board, rival, tile);
    }

    private static void Fight(Player player, CaptureBoard board, CaptureUser rival, CaptureParty party, CaptureParty prey, Random luck)
    {
        CaptureUser victim = board.OwnerOf(prey);
        if (player.Tables.GetMapData(CityCaptureHandlers.Map) is not { } map
            || PartyOf(player, rival.Uid, party) is not { } attackers
            || PartyOf(player, victim.Uid, prey) is not { } defenders)
            return;
        Sim.WS_Play play = Fighting.Fight(luck.Next(1, int.MaxValue), map, attackers, [defenders], _ => { }, out _);
        if (play.is_victory)
        {
            prey.Tile = 0;
            rival.Kills++;
        }
        else
            party.Tile = 0;
    }

    private static Sim.WS_Party? PartyOf(Player player, ulong uid, CaptureParty party)
    {
        Player? owner = uid == player.Uid ? player : player.Transaction.FindPlayer(uid);
        try
        {
            return owner?.BuildParty(party.ToRequest());
        }
        catch (Refusal)
        {
            // A hero sold since the line-up was saved leaves the party unable to fight.
            return null;
        }
    }

    private static IEnumerable<uint> Neighbours(uint tile) =>
        Enumerable.Range(1, (int)CaptureBoard.Tiles).Select(other => (uint)other).Where(other => CaptureBoard.AreNeighbours(tile, other));
}
