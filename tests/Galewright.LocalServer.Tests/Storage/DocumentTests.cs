using System.Text.Json.Nodes;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Mail;
using Galewright.LocalServer.Residents;
using Microsoft.Data.Sqlite;

namespace Galewright.LocalServer.Tests.Storage;

/// <summary>A saved document that can no longer be read costs the player as little as can be, and never the game.</summary>
public sealed class DocumentTests : IDisposable
{
    private readonly TestServer m_server = new();

    public static TheoryData<string, string> Damages()
    {
        var damages = new TheoryData<string, string>();
        foreach (string kind in typeof(ISaved).Assembly.GetTypes().Where(type => type.IsClass && type.IsAssignableTo(typeof(ISaved))).Select(type => type.Name))
        {
            damages.Add(kind, "cut");
            damages.Add(kind, "null");
        }
        return damages;
    }

    public void Dispose() => m_server.Dispose();

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedDocumentOfAnyKindIsSetAsideAndThePlayerGoesOn(string kind, string damage)
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        ulong owner = player.With(state => state.Uid);
        if (Stored(owner, kind) == null && Stored(0, kind) != null)
            owner = 0;
        string stored = Stored(owner, kind) ?? "{\"Damaged\": true}";
        m_server.Execute("DELETE FROM previous_documents");
        m_server.Execute("INSERT OR REPLACE INTO documents VALUES ($1, $2, $3)", owner, kind, damage == "cut" ? stored[..(stored.Length / 2)] : "null");

        m_server.Realm.Transact(transaction => transaction.Documents.Get(owner, Documents.KindNamed(kind)));
        TestPlayer again = m_server.Enter("account-1");
        again.Send(new USER_INFO.Req());
        again.Send(new USER_INVEN_ITEM.Req());
        again.Send(new USER_INVEN_CHAR.Req());
        again.Send(new DUNGEON_INFO.Req());
        Assert.Contains(m_server.Logged, line => line.Contains(kind, StringComparison.Ordinal) && line.Contains("set aside", StringComparison.Ordinal));
        Assert.NotNull(Stored(owner, kind));
        Assert.NotEqual(0, m_server.Realm.Transact(transaction => transaction.Database.Query(
            row => row.GetInt32(0), "SELECT count(*) FROM damaged_documents WHERE owner = $1 AND kind = $2", owner, kind)[0]));
    }

    /// <summary>The residents' documents that the world reads all at once recover as one read alone does.</summary>
    [Theory]
    [InlineData("ArenaStanding", "cut")]
    [InlineData("ArenaStanding", "null")]
    [InlineData("Inventory", "cut")]
    [InlineData("Inventory", "null")]
    [InlineData("DimensionProgress", "cut")]
    [InlineData("DimensionProgress", "null")]
    public void ADamagedResidentsDocumentReadWithTheWholeWorldIsSetAside(string kind, string damage)
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        player.Send(new ARENA_INFO.Req());
        player.Send(new DIMENSION_RANK.Req());
        var residents = m_server.Realm.Transact(transaction => transaction.Database.Query(
            row => ((ulong)row.GetInt64(0), row.GetString(1)),
            "SELECT owner, json FROM documents WHERE kind = $1 AND owner BETWEEN $2 AND $3", kind, Worlds.FirstUid(1), Worlds.FirstUid(2) - 1));
        Assert.NotEmpty(residents);
        foreach ((ulong owner, string stored) in residents)
            m_server.Execute("INSERT OR REPLACE INTO documents VALUES ($1, $2, $3)", owner, kind, damage == "cut" ? stored[..(stored.Length / 2)] : "null");

        m_server.Advance(TimeSpan.FromHours(3));
        player.Send(new NOTICE_UPDATE.Req());
        Assert.Equal(TestServer.Residents + 1, player.Send(new ARENA_RANK.Req()).rank_list.Count);
        player.Send(new ARENA_INFO.Req());
        player.Send(new DIMENSION_RANK.Req());
        Assert.All(residents, resident => Assert.Contains(m_server.Logged, line => line.Contains($"{kind} of character {resident.Item1} ", StringComparison.Ordinal)));
        Assert.Equal(residents.Count, m_server.Realm.Transact(transaction => transaction.Database.Query(
            row => row.GetInt32(0), "SELECT count(*) FROM damaged_documents WHERE kind = $1", kind)[0]));
    }

    /// <summary>
    /// A world's guilds are read by nearly every request, so a value that no field can hold must cost the world its guild book's
    /// last write at most, told once, and never a request.
    /// </summary>
    [Theory]
    [InlineData("99999999999999999")]
    [InlineData("300000000000")]
    [InlineData("\"9999-12-31T23:59:59+00:00\"")]
    public void AnImpossibleMomentInAWorldsGuildsSetsThemAsideOnce(string moment)
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        player.Send(new GUILD_FIND.Req { country = 0 });
        ulong owner = Worlds.OwnerOf(1);
        var book = JsonNode.Parse(Stored(owner, "GuildBook")!)!;
        var post = new JsonArray(1, 1, "Hello", JsonNode.Parse(moment));
        book["Guilds"]!.AsObject().First().Value!["Board"]!.AsArray().Add(post);
        m_server.Execute("UPDATE documents SET json = $1 WHERE owner = $2 AND kind = 'GuildBook'", book.ToJsonString(), owner);

        for (int request = 0; request < 3; request++)
        {
            m_server.Advance(TimeSpan.FromMinutes(30));
            player.Send(new USER_INFO.Req());
            Assert.NotEmpty(player.Send(new GUILD_FIND.Req { country = 0 }).guild_list);
        }
        Assert.Single(m_server.Logged, line => line.Contains("GuildBook", StringComparison.Ordinal));
    }

    /// <summary>
    /// Values that read as the documents' types allow but that no request can use: each request that meets one must answer, the
    /// value mended or its document set aside; the residents of a world whose population starts afresh are not made twice.
    /// </summary>
    [Theory]
    [InlineData("a letter without its type", "Mailbox")]
    [InlineData("a guild that is null", "GuildBook")]
    [InlineData("a member who is nobody", "GuildBook")]
    [InlineData("levels of one place", "Formations")]
    [InlineData("a population without its count", "Population")]
    public void AValueThatNoRequestCanUseIsMendedOrSetAside(string damage, string kind)
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        ulong guild = player.Send(new GUILD_FIND.Req { country = 0 }).guild_list[0].guild_uid;
        player.Send(new FORMATION_INFO.Req());
        player.Send(new ARENA_INFO.Req());
        (ulong owner, Action<JsonNode> change) = damage switch
        {
            "a letter without its type" => (player.With(state => state.Uid), (Action<JsonNode>)(mail => mail["Waiting"]![0]!.AsObject().Remove("Type"))),
            "a guild that is null" => (Worlds.OwnerOf(1), book => book["Guilds"]![$"{guild}"] = null),
            "a member who is nobody" => (Worlds.OwnerOf(1), book => book["Guilds"]![$"{guild}"]!["Members"]![0]!["Uid"] = 999),
            "levels of one place" => (player.With(state => state.Uid), formations => formations["Levels"]!.AsObject().First().Value!.ReplaceWith(new JsonArray(1))),
            _ => (Worlds.OwnerOf(1), population => population.AsObject().Remove("Count")),
        };
        var document = JsonNode.Parse(Stored(owner, kind) ?? throw new InvalidOperationException($"No {kind} of {owner}"))!;
        change(document);
        m_server.Execute("UPDATE documents SET json = $1 WHERE owner = $2 AND kind = $3", document.ToJsonString(), owner, kind);
        m_server.Execute("DELETE FROM previous_documents WHERE kind = $1", kind);

        player.Send(new POST_INFO.Req());
        player.Send(new GUILD_FIND.Req { country = 0 });
        // A guild that is null is set aside alone, and asked for, it is not found.
        Assert.Equal(
            damage == "a guild that is null" ? Code.DB_ERROR_GUILD_NOT_FOUND : Code.SUCCESS,
            player.Ask(new GUILD_INFO.Req { guild_uid = guild, guild_world_idx = 1 }).result);
        player.Send(new FORMATION_INFO.Req());
        player.Send(new ARENA_PARTY_INFO.Req { user_uid = Worlds.FirstUid(1), user_world_idx = 1 });
        Assert.Equal(TestServer.Residents + 1, player.Send(new ARENA_RANK.Req()).rank_list.Count);
    }

    /// <summary>A counter of uids that falls back to its previous version, or starts afresh, would hand out uids already held.</summary>
    [Theory]
    [InlineData("previous version")]
    [InlineData("afresh")]
    [InlineData("row gone")]
    public void ARestoredUidCounterStartsAboveEveryUidThatTheSavesHold(string damage)
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        player.Send(new POST_INFO.Req());
        m_server.NewPlayer(developed: true);
        switch (damage)
        {
            case "row gone":
                m_server.Execute("DELETE FROM documents WHERE kind = 'UidCounter'");
                break;
            case "afresh":
                m_server.Execute("DELETE FROM previous_documents WHERE kind = 'UidCounter'");
                goto default;
            default:
                m_server.Execute("UPDATE documents SET json = substr(json, 1, 5) WHERE kind = 'UidCounter'");
                break;
        }

        List<ulong> held = m_server.Realm.Transact(transaction => transaction.Database.Query(
            row => (ulong)row.GetInt64(0),
            "SELECT node.value FROM documents, json_tree(documents.json) AS node "
            + "WHERE documents.kind IN ('Roster', 'Inventory', 'Mailbox') AND node.key = 'Uid' AND node.value > 0"));
        Assert.True(held.Count > 20);
        ulong fresh = player.With(state => state.NewUid());
        Assert.True(fresh > held.Max(), $"{fresh} is not above {held.Max()}");
    }

    /// <summary>The look through the saved games reads a roster's heroes alone, and must still find the uid of each.</summary>
    [Fact]
    public void ANewUidIsAboveAHeroUidThatOnlyARosterHolds()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        ulong owner = player.With(state => state.Uid);
        ulong above = player.With(state => state.NewUid()) + 1000;
        var roster = JsonNode.Parse(Stored(owner, "Roster")!)!;
        roster["Heroes"]!.AsObject().First(hero => (ulong)hero.Value!["Uid"]! > 0).Value!["Uid"] = above;
        m_server.Execute("UPDATE documents SET json = $1 WHERE owner = $2 AND kind = 'Roster'", roster.ToJsonString(), owner);
        m_server.Execute("DELETE FROM documents WHERE kind = 'UidCounter'");

        Assert.True(player.With(state => state.NewUid()) > above);
    }

    /// <summary>
    /// A hero's uid at or past 2^32, which no counter handed out and the protocol's 32-bit fields could not carry, stays the hero's in
    /// full and raises a counter set back no further than the uids below it; one just below 2^32 raises it to the last uid that fits.
    /// </summary>
    [Theory]
    [InlineData((1UL << 32) - 2)]
    [InlineData(1UL << 32)]
    [InlineData((1UL << 32) + 5)]
    [InlineData(ulong.MaxValue)]
    public void AHeroUidPast32BitsIsKeptAndRaisesNoCounterPastThem(ulong planted)
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        ulong owner = player.With(state => state.Uid);
        var roster = JsonNode.Parse(Stored(owner, "Roster")!)!;
        roster["Heroes"]!.AsObject().First(hero => (ulong)hero.Value!["Uid"]! > 0).Value!["Uid"] = planted;
        m_server.Execute("UPDATE documents SET json = $1 WHERE owner = $2 AND kind = 'Roster'", roster.ToJsonString(), owner);
        m_server.Execute("UPDATE documents SET json = '{\"Last\": 1000000}' WHERE kind = 'UidCounter'");
        ulong highestBelow = m_server.Realm.Transact(transaction => transaction.Database.Query(
            row => (ulong)row.GetInt64(0),
            "SELECT node.value FROM documents, json_tree(documents.json) AS node "
            + "WHERE documents.kind IN ('Roster', 'Inventory', 'Mailbox') AND node.key = 'Uid' AND node.type = 'integer' "
            + "AND node.value > 0 AND node.value < 4294967296")).Max();

        ulong fresh = player.With(state => state.NewUid());
        Assert.Equal(highestBelow + 1, fresh);
        Assert.InRange(fresh, 1UL, uint.MaxValue);
        Assert.Contains(planted, player.With(state => state.Roster.Heroes.Values.Select(hero => hero.Uid).ToList()));
    }

    /// <summary>
    /// Every kind of id that the counter hands out, held by a document alone in its current or only in its previous version: a new
    /// uid, from a counter set back, is above it.
    /// </summary>
    [Theory]
    [MemberData(nameof(HeldIds))]
    public void ANewUidIsAboveEveryKindOfIdThatTheSavesHold(string held, string version)
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        ulong taken = player.With(state => state.NewUid()) + 100_000;
        ulong hero = player.With(state => state.Roster.Heroes.Values.First(owned => owned.IsOwned).Uid);
        void Hold(Player state, bool holds)
        {
            Mailbox mail = state.Get<Mailbox>();
            List<GuildPost> board = state.Guilds.Guilds.Values.First().Board;
            Define.TypePost type = Enum.GetValues<Define.TypePost>().First(kind => kind != 0);
            switch (held)
            {
                case "hero":
                    state.Roster.Heroes.Values.First(owned => owned.Uid == (holds ? hero : taken)).Uid = holds ? taken : hero;
                    break;
                case "box" when holds:
                    state.Inventory.Boxes.Add(new Box { Uid = taken, Index = state.Tables.RewardBoxDataDic.Keys.First() });
                    break;
                case "waiting letter" or "taken letter" when holds:
                    (held == "taken letter" ? mail.Received : mail.Waiting).Add(new Letter { Uid = taken, Type = type, ExpiresAt = state.Now.AddDays(1) });
                    break;
                case "guild post" when holds:
                    GuildRules.Keep(state.Guilds.Guilds.Values.First(), new GuildPost { Uid = taken, Author = state.Uid, Text = "Hi", At = state.Now });
                    break;
                default:
                    state.Inventory.Boxes.RemoveAll(box => box.Uid == taken);
                    mail.Waiting.RemoveAll(letter => letter.Uid == taken);
                    mail.Received.RemoveAll(letter => letter.Uid == taken);
                    board.RemoveAll(post => post.Uid == taken);
                    break;
            }
        }
        player.Edit(state => Hold(state, holds: true));
        if (version == "previous")
            player.Edit(state => Hold(state, holds: false));
        m_server.Execute("UPDATE documents SET json = '{\"Last\": 1000000}' WHERE kind = 'UidCounter'");

        string Holding(string table) => string.Join(" ", m_server.Realm.Transact(transaction => transaction.Database.Query(
            row => row.GetString(0), $"SELECT kind FROM {table} WHERE json LIKE '%{taken}%' ORDER BY kind")));
        Assert.NotEqual("", Holding(version == "current" ? "documents" : "previous_documents"));
        if (version == "previous")
            Assert.Equal("", Holding("documents"));
        ulong fresh = player.With(state => state.NewUid());
        Assert.True(fresh > taken, $"{fresh} is not above the {held}'s {taken}");
    }

    public static TheoryData<string, string> HeldIds()
    {
        TheoryData<string, string> rows = [];
        foreach (string held in new[] { "hero", "box", "waiting letter", "taken letter", "guild post" })
        {
            rows.Add(held, "current");
            rows.Add(held, "previous");
        }
        return rows;
    }

    [Fact]
    public void ADamagedDocumentFallsBackToItsPreviousVersion()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        ulong owner = player.With(state => state.Uid);
        player.Edit(state => state.Grant(ItemIndex.Gold, 100));
        uint kept = player.With(state => state.Gold);
        player.Edit(state => state.Grant(ItemIndex.Gold, 50));
        m_server.Execute("UPDATE documents SET json = substr(json, 1, 10) WHERE owner = $1 AND kind = 'Inventory'", owner);

        Assert.Equal(kept, player.With(state => state.Gold));
        Assert.Contains(m_server.Logged, line => line.Contains("previous version", StringComparison.Ordinal));
    }

    /// <summary>
    /// What a failed request changed is forgotten, also in a document that it first read for reading only and then opened for change.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhatAFailedRequestChangedIsNotSeenByTheNext(bool readFirst)
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        player.Edit(state => state.Grant(ItemIndex.Gold, 100));
        uint kept = player.With(state => state.Gold);
        ulong owner = player.With(state => state.Uid);

        Assert.Throws<InvalidOperationException>(() => m_server.Realm.Transact<bool>(transaction =>
        {
            Player state = transaction.FindPlayer(owner)!;
            if (readFirst)
                _ = state.View<Inventory>();
            state.Grant(ItemIndex.Gold, 50);
            throw new InvalidOperationException();
        }));

        Assert.Equal(kept, player.With(state => state.Gold));
        player.Edit(state => state.Grant(ItemIndex.Gold, 1));
        Assert.Equal(kept + 1, player.With(state => state.Gold));
    }

    /// <summary>
    /// A document read only is the one that the request opens for change afterwards, so what is changed then is saved; a change
    /// made through the read-only view itself, which nothing would save, fails the request.
    /// </summary>
    [Fact]
    public void ADocumentReadOnlyIsSavedOnlyOnceOpenedForChange()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        player.Edit(state => state.Grant(ItemIndex.Gold, 100));
        uint gold = player.With(state => state.Gold);
        ulong owner = player.With(state => state.Uid);

        m_server.Realm.Transact(transaction =>
        {
            Player state = transaction.FindPlayer(owner)!;
            Inventory viewed = state.View<Inventory>();
            Assert.Same(viewed, state.Get<Inventory>());
            state.Grant(ItemIndex.Gold, 1);
            return true;
        });
        Assert.Equal(gold + 1, player.With(state => state.Gold));

#if DEBUG
        var lost = Assert.Throws<InvalidOperationException>(() => m_server.Realm.Transact(transaction =>
        {
            transaction.FindPlayer(owner)!.View<Inventory>().Items.Clear();
            return true;
        }));
        Assert.Contains("read only", lost.Message, StringComparison.Ordinal);
        Assert.Equal(gold + 1, player.With(state => state.Gold));
#endif
    }

    /// <summary>The server keeps what it committed instead of reading it again, unless another connection wrote the file since.</summary>
    [Fact]
    public void ADocumentThatAnotherConnectionChangedIsReadAgain()
    {
        string folder = Directory.CreateTempSubdirectory("documents").FullName;
        try
        {
            using (var server = new TestServer(Database.Open(folder)))
            {
                TestPlayer player = server.NewPlayer(developed: true);
                player.Edit(state => state.Grant(ItemIndex.Gold, 100));
                uint gold = player.With(state => state.Gold);
                using (var other = new SqliteConnection($"Data Source={Path.Combine(folder, Database.FileName)};Pooling=False"))
                {
                    other.Open();
                    using SqliteCommand command = other.CreateCommand();
                    command.CommandText = "UPDATE documents SET json = (SELECT json FROM previous_documents AS previous "
                        + "WHERE previous.owner = documents.owner AND previous.kind = documents.kind) WHERE owner = $owner AND kind = 'Inventory'";
                    command.Parameters.AddWithValue("$owner", player.With(state => state.Uid));
                    Assert.Equal(1, command.ExecuteNonQuery());
                }
                Assert.Equal(gold - 100, player.With(state => state.Gold));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A request that opens a document and leaves it as it was writes nothing, so the version before stays the one to fall back to;
    /// one that changes it writes it and keeps what it replaced.
    /// </summary>
    [Fact]
    public void OnlyAChangedDocumentIsWrittenAgain()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        ulong owner = player.With(state => state.Uid);
        player.Edit(state => state.Grant(ItemIndex.Gold, 100));
        (string? stored, string? previous) = (Stored(owner, "Inventory"), Stored(owner, "Inventory", "previous_documents"));

        player.Edit(state => state.Get<Inventory>());
        Assert.Equal((stored, previous), (Stored(owner, "Inventory"), Stored(owner, "Inventory", "previous_documents")));

        player.Edit(state => state.Grant(ItemIndex.Gold, 1));
        Assert.NotEqual(stored, Stored(owner, "Inventory"));
        Assert.Equal(stored, Stored(owner, "Inventory", "previous_documents"));
    }

    private string? Stored(ulong owner, string kind, string table = "documents") => m_server.Realm.Transact(
        transaction => transaction.Database.Query(row => row.GetString(0), $"SELECT json FROM {table} WHERE owner = $1 AND kind = $2", owner, kind))
        .FirstOrDefault();
}
