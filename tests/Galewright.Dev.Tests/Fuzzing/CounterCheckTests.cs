using Galewright.Dev.Fuzzing;
using Galewright.LocalServer.Exchange;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Mail;
using Galewright.LocalServer.Residents;

namespace Galewright.Dev.Tests.Fuzzing;

/// <summary>
/// The counters' check faults a counter whose next id the saves hold, of every kind of id it hands out, and forgives one whose next
/// id is free though a later one is held.
/// </summary>
public sealed class CounterCheckTests(SavedWorldFixture fixture) : IClassFixture<SavedWorldFixture>
{
    public static TheoryData<string, bool> Holders()
    {
        TheoryData<string, bool> rows = [];
        foreach (string holder in new[]
        {
            "hero", "chest", "waiting letter", "taken letter", "resident's letter", "guild post", "guild", "unit on sale", "unit sold",
        })
        {
            rows.Add(holder, true);
            rows.Add(holder, false);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Holders))]
    public void ACounterIsFaultedExactlyWhenTheSavesHoldItsNextId(string holder, bool nextHeld)
    {
        HoldingsCheck holdings = fixture.Holdings;
        fixture.Change(transaction => Hold(transaction, holder, nextHeld));

        string? fault = fixture.Fault(holdings.CheckCounters);

        if (!nextHeld)
            Assert.Null(fault);
        else
            Assert.Contains(holder switch { "guild" => "counter of guilds", "unit on sale" or "unit sold" => "exchange's next unit", _ => "counter of uids" }, fault);
    }

    /// <summary>
    /// Gives the holder the id that its counter hands out next, without the counter taking it; or else the one after it, or for
    /// the exchange, whose counter must come after every unit, the one before.
    /// </summary>
    private void Hold(Transaction transaction, string holder, bool next)
    {
        uint beyond = next ? 0u : 1u;
        switch (holder)
        {
            case "guild":
                GuildBook book = ResidentGuilds.Of(transaction, 1);
                book.LastNumber = book.Guilds.Keys.Max() % GuildBook.UidsPerWorld - 1 + beyond;
                return;
            case "unit on sale" or "unit sold":
                Market market = transaction.OfWorld<Market>(1);
                var unit = new MarketUnit { Seq = market.NextSeq - 1 + (next ? 1u : 0u), Seller = Worlds.FirstUid(1), Type = ItemType.Box, Index = 1 };
                if (holder == "unit sold")
                    market.Sold.Add(unit);
                else
                    (market.Entries.FirstOrDefault() ?? Added(market)).Units.Add(unit);
                return;
        }
        Player player = transaction.FindPlayer(fixture.World.Uid)!;
        // Taken here, so that the counter hands out the one after it next.
        ulong uid = player.NewUid() + 1 + beyond;
        switch (holder)
        {
            case "hero":
                player.Roster.Heroes.Values.First(hero => hero.IsOwned).Uid = uid;
                break;
            case "chest":
                player.Inventory.Boxes.Add(new Box { Uid = uid, Index = 1 });
                break;
            case "waiting letter":
                player.Get<Mailbox>().Waiting.Add(Letter(uid, transaction));
                break;
            case "taken letter":
                player.Get<Mailbox>().Received.Add(Letter(uid, transaction, taken: true));
                break;
            case "resident's letter":
                transaction.FindPlayer(Worlds.FirstUid(1))!.Get<Mailbox>().Waiting.Add(Letter(uid, transaction));
                break;
            case "guild post":
                ResidentGuilds.Of(transaction, 1).Guilds.Values.First().Board.Add(new GuildPost { Uid = uid, Author = player.Uid, Text = "Hello", At = transaction.Now });
                break;
        }
    }

    private static Letter Letter(ulong uid, Transaction transaction, bool taken = false) => new()
    {
        Uid = uid, Type = Define.TypePost.TYPE_POST_EVENT_REWARD, Sender = "Event", ExpiresAt = transaction.Now.AddDays(7),
        TakenAt = taken ? transaction.Now : null,
    };

    private static MarketEntry Added(Market market)
    {
        var entry = new MarketEntry { Type = ItemType.Box, Index = 1 };
        market.Entries.Add(entry);
        return entry;
    }
}
