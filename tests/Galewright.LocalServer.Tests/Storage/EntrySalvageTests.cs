/*
 * Damages stored JSON documents and checks that the server mends them at the next read, at the
 * cost of one entry at most, and logs it. A typical test notes what it will compare with, calls
 * Damage to rewrite a row of the documents table behind the server's back, then sends a request or
 * reads state, which makes the server read the row again. Damage also drops the row of
 * previous_documents, so a pass shows that the document was mended from itself; tests of the
 * fallback ask to keep that row. Later tests set id counters back and check that previous versions
 * exist.
 */
using System.Text.Json.Nodes;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Mail;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Tests.Storage;

/// <summary>
/// One value that a document cannot hold costs the entry that holds it at most (one hero, one ticket, one letter, one guild, one
/// post), told in the log; the rest of the document is kept, even where it has no previous version to fall back to.
/// </summary>
public sealed class EntrySalvageTests : IDisposable
{
    /// <summary>
    /// Enough letters that the damaged one, at index 3, has neighbours on both sides; the letter
    /// test derives its allowed count from it.
    /// </summary>
    private const uint Letters = 11;

    private readonly TestServer m_server = new();
    private readonly TestPlayer m_player;
    /// <summary>
    /// The uid that keys the player's rows in the documents table and that the log lines name;
    /// Damage uses it when no owner is given.
    /// </summary>
    private readonly ulong m_owner;

    public EntrySalvageTests()
    {
        m_player = m_server.NewPlayer(developed: true);
        m_owner = m_player.With(state => state.Uid);
        // The tests damage entries by path, so the entries must be stored before any test body
        // runs.
        m_player.Edit(state =>
        {
            for (int letter = 0; letter < Letters; letter++)
                Mailbox.Send(state, Define.TypePost.TYPE_POST_ADMIN_REWARD, [new(ItemType.User, (uint)ItemIndex.Gold, 100)]);
            // The result is dropped, since the call is made for its effect: the ticket tests walk
            // to Tickets/{ticket}/Count, and Set fails on a missing entry.
            state.Ticket((uint)ItemIndex.Ticket_dimension);
        });
    }

    public void Dispose() => m_server.Dispose();

    /// <summary>The documents that the game itself writes, a world's residents' and guilds' too, read from the file need no mend.</summary>
    [Fact]
    public void WhatTheGameWritesNeedsNoMend()
    {
        // These requests come first so that the documents of guilds, arena and auction are there
        // to be read back below.
        m_player.Send(new GUILD_FIND.Req { country = 0 });
        m_player.Send(new ARENA_INFO.Req());
        m_player.Ask(new AUCTION_ITEM_LIST.Req { item_type = ItemType.Box, next_start_page = 1 });
        // The text stays the same, but the rows are written by plain SQL, past the server's own
        // document layer, so what follows has to read them from the file.
        m_server.Execute("UPDATE documents SET json = json");
        m_server.Advance(TimeSpan.FromHours(1));
        m_player.Send(new USER_INVEN_CHAR.Req());
        m_player.Send(new GUILD_FIND.Req { country = 0 });
        m_player.Send(new ARENA_RANK.Req());
        m_player.Ask(new AUCTION_ITEM_LIST.Req { item_type = ItemType.Box, next_start_page = 1 });
        // Draws on the uid counter, so that this document is read as well and not only those
        // behind the requests.
        m_player.With(state => state.NewUid());
        // The word "mended" is what the other tests look for in the log after real damage, so its
        // absence here means that no document was touched.
        Assert.DoesNotContain(m_server.Logged, line => line.Contains("mended", StringComparison.Ordinal));
    }

    /// <summary>
    /// Pairs of a path below the hero and the raw JSON to put there. Some values cannot be read as
    /// the field's type: -2147483649 is one below the smallest int, and 1.5 is no whole number. A
    /// grade of 99 reads well and is wrong only by the hero table. The empty path replaces the
    /// whole hero with a string.
    /// </summary>
    public static TheoryData<string, string> HeroDamages() => new()
    {
        { "Equipment/TYPE_EQUIP_ARMS", "null" },
        { "Equipment/TYPE_EQUIP_ARMS/CardLevel", "1.5" },
        { "Grade", "1e308" },
        { "Grade", "99" },
        { "Level", "-2147483649" },
        { "Level", "\"x\"" },
        { "Skills", "7" },
        { "", "\"a hero\"" },
    };

    [Theory]
    [MemberData(nameof(HeroDamages))]
    public void OneBadFieldOfAHeroCostsNoOtherHero(string field, string value)
    {
        var before = m_player.Send(new USER_INVEN_CHAR.Req()).char_list.Select(hero => hero.ch_group).ToList();
        // Only an owned hero will do, as the lists compared here come from the player's own hero
        // list.
        uint damaged = m_player.With(state => state.Roster.Heroes.Values.Last(hero => hero.IsOwned).Group);
        Damage("Roster", roster => Set(roster["Heroes"]![$"{damaged}"]!, field, value));

        var heroes = m_player.Send(new USER_INVEN_CHAR.Req()).char_list.Select(hero => hero.ch_group).ToList();
        // The damaged hero is left out on both sides, because it may either survive with a mended
        // field or be lost. The others must all be there, in the same order.
        Assert.Equal(before.Where(group => group != damaged), heroes.Where(group => group != damaged));
        // The expected text stops at the hero's group, so it matches a mend of one field as well
        // as of the whole hero.
        Assert.Contains(m_server.Logged, line => line.Contains($"Roster of character {m_owner} is mended: Heroes/{damaged}", StringComparison.Ordinal));
    }

    [Fact]
    public void AGradeThatTheTableHasNotIsMendedToTheNearestItHas()
    {
        uint group = m_player.With(state => state.Roster.Heroes.Values.First(hero => hero.IsOwned).Group);
        // The grades of a group are the table rows that share its CH_Group. As 99 lies above them,
        // the nearest grade is the highest one.
        byte top = m_server.Tables.CharDataDic.Values.Where(row => row.CH_Group == group).Max(row => row.CH_Grade);
        Damage("Roster", roster => roster["Heroes"]![$"{group}"]!["Grade"] = 99);

        m_player.Send(new USER_INVEN_CHAR.Req());
        Assert.Equal(top, m_player.With(state => state.Roster.Heroes[group].Grade));
        Assert.Contains(m_server.Logged, line => line.Contains($"Heroes/{group}/Grade was 99", StringComparison.Ordinal));
    }

    /// <summary>
    /// Attribute arguments must be constants, so {ticket} is filled in at run time. The date is
    /// well formed but within a second of the largest that DateTimeOffset holds, so adding a longer
    /// refill time to it would overflow. The entries under 99999 are well formed too, and are
    /// expected to be mended for their index.
    /// </summary>
    [Theory]
    [InlineData("Tickets/{ticket}/Count", "1.5")]
    [InlineData("Tickets/{ticket}/NextRefillAt", "\"9999-12-31T23:59:59+00:00\"")]
    [InlineData("Tickets/{ticket}", "[]")]
    [InlineData("Tickets/99999", "{\"Index\": 99999, \"Count\": 1}")]
    [InlineData("Items/99999", "5")]
    public void OneBadTicketOrItemCostsNothingElseOfTheInventory(string field, string value)
    {
        uint ticket = (uint)ItemIndex.Ticket_dimension;
        (uint level, uint gold, uint rubies) = m_player.With(state => (state.Level, state.Gold, state.Ruby));
        Damage("Inventory", inventory => Set(inventory, field.Replace("{ticket}", $"{ticket}", StringComparison.Ordinal), value));

        var info = m_player.Send(new USER_INFO.Req());
        Assert.Equal((level, gold, rubies), (info.level, info.gold, info.ruby));
        // The answers are not looked at: it is enough that tickets and items can still be listed
        // without an exception.
        m_player.Send(new TICKET_INFO.Req());
        m_player.Send(new USER_INVEN_ITEM.Req());
        // Only the first name of the path is compared, Tickets or Items, as the mend may be told
        // for the field or for the entry around it.
        Assert.Contains(m_server.Logged, line => line.Contains($"Inventory of character {m_owner} is mended: {field.Split('/')[0]}", StringComparison.Ordinal));
    }

    /// <summary>A currency's whole balance is one entry: one that cannot be read takes the previous version's, told in the log.</summary>
    [Theory]
    [InlineData(ItemIndex.Gold, "null")]
    [InlineData(ItemIndex.Gold, "\"x\"")]
    [InlineData(ItemIndex.Ruby, "null")]
    [InlineData(ItemIndex.Ruby, "[1]")]
    public void ABadCurrencyEntryTakesItsPreviousVersionsBalance(ItemIndex currency, string value)
    {
        // Two separate edits are needed: the second pushes the result of the first into
        // previous_documents. The previous balance thus holds the large grant but not the last 1,
        // which tells it apart from the current balance.
        m_player.Edit(state => state.Grant(currency, 9_616_600));
        m_player.Edit(state => state.Grant(currency, 1));
        string key = $"{(uint)currency}";
        // Read straight from the table, before the damage, so that the expected balance does not
        // depend on the mending under test.
        uint before = m_server.Realm.Transact(transaction => transaction.Database.Query(
            row => JsonNode.Parse(row.GetString(0))!["Items"]![key]!.GetValue<uint>(),
            "SELECT json FROM previous_documents WHERE owner = $1 AND kind = 'Inventory'", m_owner))[0];
        // Guards the set-up: had the first grant not reached the previous version, the comparison
        // below would prove little.
        Assert.True(before >= 9_616_600);
        Damage("Inventory", inventory => Set(inventory, $"Items/{key}", value), keepPrevious: true);

        var info = m_player.Send(new USER_INFO.Req());
        Assert.Equal(before, currency == ItemIndex.Gold ? info.gold : info.ruby);
        Assert.Contains(m_server.Logged, line => line.Contains($"Inventory of character {m_owner} is mended: Items/{key} held", StringComparison.Ordinal)
            && line.Contains($"previous version's {before} is taken", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each value is valid JSON, so the document still parses and only the one field is at fault:
    /// an object where a list stood, a number where a date stood.
    /// </summary>
    [Theory]
    [InlineData("Type", "12345")]
    [InlineData("Rewards", "{}")]
    [InlineData("ExpiresAt", "1e308")]
    [InlineData("Sender", "null")]
    public void OneBadLetterFieldCostsThatLetterAtMost(string field, string value)
    {
        Damage("Mailbox", mailbox => Set(mailbox["Waiting"]![3]!, field, value));

        // With eleven letters sent, 10 to 12 may be listed: the lower bound allows the damaged
        // letter to be lost, the upper one leaves room for a letter that the constructor did not
        // send.
        Assert.InRange<int>(m_player.Send(new POST_INFO.Req()).post_list.Count, (int)Letters - 1, (int)Letters + 1);
        Assert.Contains(m_server.Logged, line => line.Contains($"Mailbox of character {m_owner} is mended: Waiting/3", StringComparison.Ordinal));
    }

    /// <summary>Nothing of the document's own list can be read: its previous version is worth more than an empty list.</summary>
    [Fact]
    public void ADocumentWhoseListCannotBeReadAtAllFallsBackToItsPreviousVersion()
    {
        // Writes the roster once more, so that a version with the same heroes becomes the previous
        // one. The two differ in the lock, which is why only the number of heroes is compared.
        m_player.Edit(state => state.Roster.Heroes.Values.First(hero => hero.IsOwned).IsLocked = true);
        int heroes = m_player.Send(new USER_INVEN_CHAR.Req()).char_list.Count;
        // A number in place of the whole collection leaves no entry to pick out, unlike damage
        // within a single hero.
        Damage("Roster", roster => roster["Heroes"] = 5, keepPrevious: true);

        Assert.Equal(heroes, m_player.Send(new USER_INVEN_CHAR.Req()).char_list.Count);
        Assert.Contains(m_server.Logged, line => line.Contains("previous version", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OneBadGuildOrPostCostsNoOtherOfTheWorldsBook(bool post)
    {
        var guilds = m_player.Send(new GUILD_FIND.Req { country = 0 }).guild_list.Select(guild => guild.guild_uid).ToList();
        ulong damaged = guilds[0];
        // Three posts are added so that the damaged one has a sound post on either side.
        m_player.Edit(state => state.Guilds.Guilds[damaged].Board.AddRange(
            Enumerable.Range(1, 3).Select(number => new GuildPost { Uid = state.NewUid(), Author = state.Uid, Text = $"Post {number}", At = state.Now })));
        // The guild book belongs to the world and not to the player, hence the other owner.
        Damage("GuildBook", book =>
        {
            JsonNode guild = book["Guilds"]![$"{damaged}"]!;
            // Count - 2 is the middle one of the three posts just added, however many the board
            // held before. In the other case the whole guild becomes the array [1].
            if (post)
                guild["Board"]![guild["Board"]!.AsArray().Count - 2] = new JsonArray("x", "y");
            else
                guild.ReplaceWith(new JsonArray(1));
        }, owner: Worlds.OwnerOf(1));

        var book = m_player.With(state => state.Guilds.Guilds);
        // The book may hold more guilds than the request listed, so it is narrowed to those
        // listed. A lost post costs no guild; a lost guild is the first of the list, hence
        // Skip(1).
        Assert.Equal(post ? guilds : guilds.Skip(1), book.Keys.Where(guilds.Contains));
        if (post)
            Assert.Equal(["Post 1", "Post 3"], book[damaged].Board.Select(entry => entry.Text).TakeLast(2));
        Assert.Contains(m_server.Logged, line => line.Contains($"GuildBook of character {Worlds.OwnerOf(1)} is mended: Guilds/{damaged}", StringComparison.Ordinal));
    }

    /// <summary>A counter that reads as sound but lags behind the ids that the saves hold is raised when it is read, not only when it is restored.</summary>
    [Fact]
    public void ACounterSetBackIsRaisedAboveEveryIdThatTheSavesHold()
    {
        ulong highestUid = m_player.With(state => state.Roster.Heroes.Values.Max(hero => hero.Uid));
        var guilds = m_player.Send(new GUILD_FIND.Req { country = 0 }).guild_list.Select(guild => guild.guild_uid).ToList();
        // Both counters stay valid numbers, so only a comparison with the ids in use can show that
        // they lag. The uid counter is stored under owner 0.
        Damage("UidCounter", counter => counter["Last"] = highestUid - 4, owner: 0);
        Damage("GuildBook", book => book["LastNumber"] = book["LastNumber"]!.GetValue<ulong>() - 1, owner: Worlds.OwnerOf(1));

        Assert.True(m_player.With(state => state.NewUid()) > highestUid);
        // With LastNumber one too low, a new guild could be given the number of the newest
        // existing one.
        ulong founded = m_player.With(state => state.Guilds.Add(1, new() { Name = "New" }).Uid);
        Assert.DoesNotContain(founded, guilds);
        Assert.Contains(m_server.Logged, line => line.Contains("UidCounter of character 0 is mended: Last", StringComparison.Ordinal));
    }

    /// <summary>
    /// A uid counter set back is raised above every kind of id that the counter hands out, whichever document holds it: a hero, a
    /// chest, a waiting letter, a taken one, a guild's post, a resident's letter, and one that only a document's previous version
    /// still holds.
    /// </summary>
    [Theory]
    [InlineData("hero")]
    [InlineData("chest")]
    [InlineData("waiting letter")]
    [InlineData("taken letter")]
    [InlineData("guild post")]
    [InlineData("resident's letter")]
    [InlineData("letter of the previous version")]
    public void ACounterSetBackIsRaisedAboveEveryKindOfIdThatTheSavesHold(string kind)
    {
        ulong highest = m_player.With(state => state.NewUid());
        // Far above every id handed out so far, so the planted entry alone can lift the counter
        // this high. If highest were 1,000, planted would be 6,000 and the counter would be set
        // back to 996; the next uid must still exceed 6,000.
        ulong planted = highest + 5_000;
        m_player.Edit(state =>
        {
            Mailbox mailbox = state.Get<Mailbox>();
            Letter Copy(Letter letter) => new()
            {
                Uid = planted, Type = letter.Type, Sender = letter.Sender, Rewards = letter.Rewards, ExpiresAt = letter.ExpiresAt, TakenAt = state.Now,
            };
            switch (kind)
            {
                case "hero":
                    state.Roster.Heroes.Values.First(hero => hero.IsOwned).Uid = planted;
                    break;
                case "chest":
                    // Granting a chest first yields an index that the game accepts; the planted
                    // chest borrows it, so that its uid is its only peculiarity.
                    uint index = state.Grant(new Reward(ItemType.Box, 2))[0].box!.index;
                    state.Inventory.Boxes.Add(new Box { Uid = planted, Index = index });
                    break;
                case "waiting letter":
                    mailbox.Waiting.Add(Copy(mailbox.Waiting[0]));
                    break;
                // Both kinds start alike; the letter of the previous version is taken out again by
                // a second edit below.
                case "taken letter" or "letter of the previous version":
                    mailbox.Received.Add(Copy(mailbox.Waiting[0]));
                    break;
                case "guild post":
                    state.Guilds.Guilds.Values.First().Board.Add(new GuildPost { Uid = planted, Author = state.Uid, Text = "Hello", At = state.Now });
                    break;
                case "resident's letter":
                    // This mailbox belongs to another uid, so a search of the player's own
                    // documents alone would miss the letter.
                    state.Transaction.FindPlayer(Worlds.FirstUid(1))!.Get<Mailbox>().Waiting.Add(Copy(mailbox.Waiting[0]));
                    break;
            }
        });
        // The removal is a new version of the mailbox, which leaves the planted uid in
        // previous_documents only.
        if (kind == "letter of the previous version")
            m_player.Edit(state => state.Get<Mailbox>().Received.RemoveAll(letter => letter.Uid == planted));
        // Drops the previous version of the counter alone; that of the mailbox stays, as the last
        // case needs it.
        Damage("UidCounter", counter => counter["Last"] = highest - 4, owner: 0);

        Assert.True(m_player.With(state => state.NewUid()) > planted);
    }

    /// <summary>Every document has a version to fall back to: one written only once, and one that a sandbox replaced.</summary>
    [Theory]
    [InlineData("written once")]
    [InlineData("replaced")]
    public void EveryDocumentHasAPreviousVersion(string how)
    {
        ulong owner = m_server.NewPlayer().With(state => state.Uid);
        if (how == "replaced")
        {
            // Clears what the creation of the player left, so that a previous version found later
            // can only come from the replacement.
            m_server.Execute("DELETE FROM previous_documents WHERE owner = $1", owner);
            m_server.Realm.Transact(transaction =>
            {
                var copy = new Roster();
                foreach ((uint group, Hero hero) in ((Roster)transaction.Documents.Get(owner, typeof(Roster))).Heroes)
                    copy.Heroes[group] = hero;
                copy.Heroes.Values.First().IsLocked = true;
                transaction.Documents.Replace(owner, copy);
                transaction.Documents.Save();
                return true;
            });
        }
        string[] kinds = Kinds("documents", owner);
        Assert.Contains("Roster", kinds);
        // Replacing writes the roster alone, so it alone regains a previous version; otherwise
        // each stored kind must have one. Both lists are sorted by kind, which lets them be
        // compared in order.
        Assert.Equal(how == "replaced" ? ["Roster"] : kinds, Kinds("previous_documents", owner));
    }

    /// <summary>
    /// The table name is put into the text because SQL takes no parameter for a name; the owner is
    /// passed as one.
    /// </summary>
    private string[] Kinds(string table, ulong owner) => [.. m_server.Realm.Transact(transaction => transaction.Database.Query(
        row => row.GetString(0), $"SELECT kind FROM {table} WHERE owner = $1 ORDER BY kind", owner))];

    /// <summary>Changes the stored document as damage would, with no previous version to fall back to unless kept.</summary>
    private void Damage(string kind, Action<JsonNode> change, ulong? owner = null, bool keepPrevious = false)
    {
        // Null and not 0 stands for the player, since 0 is the owner of the uid counter.
        ulong of = owner ?? m_owner;
        // The document must have been stored already: with no such row, the index fails.
        string stored = m_server.Realm.Transact(transaction => transaction.Database.Query(
            row => row.GetString(0), "SELECT json FROM documents WHERE owner = $1 AND kind = $2", of, kind))[0];
        JsonNode document = JsonNode.Parse(stored)!;
        // The change must alter the tree in place, because this same root is written back.
        change(document);
        m_server.Execute("UPDATE documents SET json = $1 WHERE owner = $2 AND kind = $3", document.ToJsonString(), of, kind);
        if (!keepPrevious)
            m_server.Execute("DELETE FROM previous_documents WHERE owner = $1 AND kind = $2", of, kind);
    }

    /// <summary>Sets the field at a path of names below the node; an empty path replaces the node itself.</summary>
    private static void Set(JsonNode node, string path, string value)
    {
        // Splitting an empty text would give one empty name rather than none, hence the case of
        // its own.
        string[] names = path.Length == 0 ? [] : path.Split('/');
        // The text "null" parses to a null reference, which is written back as a JSON null.
        JsonNode? replacement = JsonNode.Parse(value);
        if (names.Length == 0)
        {
            // Works through the parent node, so the node must not be the root of its document.
            node.ReplaceWith(replacement);
            return;
        }
        // Names lead through objects only; to get below an array, callers index it before they
        // pass the node.
        foreach (string name in names[..^1])
            node = node[name]!;
        // Assigning also adds a name that is not there yet, as for Tickets/99999.
        node[names[^1]] = replacement;
    }
}
