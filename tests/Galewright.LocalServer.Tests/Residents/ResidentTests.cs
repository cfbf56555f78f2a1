/*
 * Checks the residents, the players that the server itself runs to fill a world: how they are made
 * and named, how they progress with the clock, and how they are listed within and between
 * requests. Tests make a player on a fresh TestServer and look at the world through that player's
 * state or requests. The Residents helper copies what they compare into Snapshot records, so that
 * a world can be compared before and after time passes. Names get the most cases, since residents
 * and players must not share or imitate one another's.
 */
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Login;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Tests.Residents;

public sealed class ResidentTests : IDisposable
{
    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void AWorldIsGivenResidentsGrownByThePlayersRules()
    {
        TestPlayer player = m_server.NewPlayer();
        List<Snapshot> residents = Residents(player);

        Assert.Equal(TestServer.Residents, residents.Count);
        Assert.All(residents, resident =>
        {
            // Residents have a band of uids from the world's first up to the last 32-bit value,
            // 4294967295.
            Assert.InRange(resident.Uid, Worlds.FirstUid(1), (1UL << 32) - 1);
            Assert.True(Nicknames.IsValid(resident.Nick, m_server.Realm.Data.Texts), resident.Nick);
            Assert.Contains(resident.Country, m_server.Tables.CountryDataDic.Keys.Where(code => code != 0));
            Assert.True(resident.Heroes.Count >= 3);
            // The level cap comes from the hero's grade, as it does in the table for evolving.
            Assert.All(resident.Heroes, hero => Assert.InRange(hero.Level, 1u, m_server.Tables.EvolveCostDataDic[hero.Grade].CE_MaxLevel));
            // A portrait's number without its last two digits is a character's index. It may show
            // a hero at its present grade or any lower one, so each grade from 1 up is looked up.
            Assert.Contains(resident.Portrait / 100, resident.Heroes.SelectMany(hero =>
                Enumerable.Range(1, hero.Grade).Select(grade => m_server.Tables.GetCharByGroupGrade(hero.Group, (byte)grade)?.CH_Index)));
            Assert.True(resident.Frame == Profile.DefaultFrame || resident.Frames.Contains(resident.Frame));
            // The defence may name only heroes that the resident owns; zero is allowed as an empty
            // place.
            Assert.Subset(resident.Heroes.Select(hero => hero.Uid).Append(0UL).ToHashSet(), resident.Defence.ToHashSet());
            Assert.Contains(resident.Language, (uint[])[10, 14, 15, 22, 23, 28, 34, 40, 41]);
        });
        // Compared in capitals, so that two nicks differing only in case count as the same.
        Assert.Distinct(residents.Select(resident => resident.Nick.ToUpperInvariant()));
        // A spread of more than ten levels shows that residents are not all grown alike.
        Assert.True(residents.Max(resident => resident.Level) > residents.Min(resident => resident.Level) + 10);
    }

    [Fact]
    public void PlayersKeepTheirOwnUidsAndCannotTakeAResidentsNick()
    {
        TestPlayer first = m_server.NewPlayer();
        string residentNick = Residents(first)[0].Nick;
        TestPlayer second = m_server.NewPlayer();

        // Consecutive uids show that making residents takes nothing from the players' own
        // numbering.
        Assert.Equal(first.With(state => state.Uid) + 1, second.With(state => state.Uid));
        byte[] session = m_server.LogIn("newcomer").session!;
        // The nick is sent in lower case, so the conflict must be found without regard to case.
        var reply = m_server.Login(new login.Packet.WORLD_REGISTRY.Req { world_idx = 1, nick = residentNick.ToLowerInvariant() }, session);
        Assert.Equal(login.Result.tag.DB_ERROR_NICK_CONFLICT, reply.result);
    }

    /// <summary>
    /// The look-alike rule holds a newcomer's name and a rename against players and residents alike: a Cyrillic о for an o and
    /// any mix of capitals pass for the name, which the exact lookup alone would let through, while another name is free.
    /// </summary>
    [Theory]
    [MemberData(nameof(LookAlikeCases))]
    public void ANameThatLooksLikeAPlayersOrAResidentsIsTakenAtRegistrationAndRename(string owner, string spelling, bool register)
    {
        TestPlayer first = m_server.NewPlayer();
        // The resident's nick must contain an o, since Spelled replaces one; with none, IndexOfAny
        // gives -1 and the slice throws.
        string taken = owner == "player"
            ? "Moonrose"
            : Residents(first).Select(resident => resident.Nick).First(nick => nick.Contains('o', StringComparison.OrdinalIgnoreCase) && nick.Length < 12);
        if (owner == "player")
            first.Send(new USER_UPDATE_NICK.Req { nick_next = taken });
        string nick = Spelled(taken, spelling);
        // Guards the case itself: a spelling equal to the taken name would prove nothing about
        // look-alikes.
        Assert.NotEqual(taken, nick);
        Code expected = spelling == "another" ? Code.SUCCESS : Code.DB_ERROR_NICK_CONFLICT;

        if (register)
        {
            var reply = m_server.Login(new login.Packet.WORLD_REGISTRY.Req { world_idx = 1, nick = nick }, m_server.LogIn("newcomer").session);
            // The expected code is cast by number, so the login enum and the game's enum must
            // agree on success and on the nick conflict.
            Assert.Equal((login.Result.tag)expected, reply.result);
        }
        else
        {
            TestPlayer renaming = m_server.NewPlayer();
            // Rubies are granted so that a refusal can come from the name and not from a lack of
            // means.
            renaming.Edit(state => state.Grant(ItemIndex.Ruby, 1000));
            if (expected == Code.SUCCESS)
                renaming.Send(new USER_UPDATE_NICK.Req { nick_next = nick });
            else
                renaming.AssertRefused(new USER_UPDATE_NICK.Req { nick_next = nick }, expected);
        }
    }

    /// <summary>
    /// Crosses two owners with four spellings and both ways of taking a name, sixteen cases in all.
    /// </summary>
    public static TheoryData<string, string, bool> LookAlikeCases()
    {
        var cases = new TheoryData<string, string, bool>();
        foreach (string owner in new[] { "player", "resident" })
        {
            foreach (string spelling in new[] { "cyrillic", "mixed case", "mixed case and cyrillic", "another" })
            {
                cases.Add(owner, spelling, true);
                cases.Add(owner, spelling, false);
            }
        }
        return cases;
    }

    /// <summary>The name as a look-alike spells it: its first o in Cyrillic, its letters' case swapped, or another name.</summary>
    private static string Spelled(string name, string spelling)
    {
        // Replaces only the first o and keeps its case: "Moonrose" gets a small Cyrillic letter in
        // second place, and its swapped form "mOONROSE" a capital one.
        static string Cyrillic(string text)
        {
            int at = text.IndexOfAny(['o', 'O']);
            return text[..at] + (text[at] == 'o' ? '\u043E' : '\u041E') + text[(at + 1)..];
        }
        static string Swapped(string text) =>
            string.Concat(text.Select(letter => char.IsUpper(letter) ? char.ToLowerInvariant(letter) : char.ToUpperInvariant(letter)));
        // The last arm makes a truly different name, "MoonroseQz" for "Moonrose". It cuts the name
        // to ten letters first, so the result is never longer than twelve.
        return spelling switch
        {
            "cyrillic" => Cyrillic(name),
            "mixed case" => Swapped(name),
            "mixed case and cyrillic" => Cyrillic(Swapped(name)),
            _ => name[..Math.Min(name.Length, 10)] + "Qz",
        };
    }

    /// <summary>
    /// Residents and their guilds are named as their country's players name themselves, in every script; a world made for Korean
    /// players is mostly Hangul, and the rest keep their own.
    /// </summary>
    [Theory]
    [InlineData("ko-KR", 23u)]
    [InlineData("ja-JP", 22u)]
    [InlineData("zh-CN", 40u)]
    [InlineData("zh-TW", 41u)]
    [InlineData("fr-FR", 14u)]
    public void ResidentsAndTheirGuildsAreNamedInTheirCountrysScript(string languages, uint market)
    {
        TestPlayer player = m_server.NewPlayer(languages: languages);
        List<Snapshot> residents = Residents(player);
        // A guild carries a country but no language, so the language is worked out from the
        // country before its name can be checked.
        List<(string Name, uint Language)> guilds = player.With(state => state.Guilds.Guilds.Values
            .Select(guild => (guild.Name, ResidentWords.LanguageOf(state.Transaction.Realm.Data, guild.Country))).ToList());

        // Digits are ignored, so a name such as letters followed by a number is judged by its
        // letters alone. Languages 40 and 41 accept the same range of characters, and 22 accepts
        // kana as well as that range.
        Assert.All(residents, resident => Assert.True(IsWrittenIn(resident.Nick, resident.Language), $"{resident.Nick} ({resident.Language})"));
        Assert.All(guilds, guild => Assert.True(IsWrittenIn(guild.Name, guild.Language), $"{guild.Name} ({guild.Language})"));
        // Doubling the count asks for more than half without fractions: of 20 residents, 11 pass
        // and 10 do not.
        Assert.True(residents.Count(resident => resident.Language == market) * 2 > residents.Count);
        // Assert.All passes on an empty list, so without this line a world with no guilds would
        // satisfy the check of their names.
        Assert.NotEmpty(guilds);
    }

    /// <summary>The Latin syllables could join into names from famous stories ("Elric", "Mordor"); no resident is given one.</summary>
    [Fact]
    public void NoResidentIsNamedAfterAFamousStory()
    {
        // The fixed seed gives the same 3000 names on each run, and the predicate accepts every
        // candidate, so no name is turned away as taken.
        var random = new Random(7);
        List<string> nicks = [.. Enumerable.Range(0, 3000).Select(_ => ResidentNames.Nick(random, ResidentMaker.English, _ => true))];

        Assert.DoesNotContain(nicks, ResidentNames.IsKnown);
        // Shows that the filter does recognise names, in any case and with digits after them, and
        // lets an ordinary one through. A filter that matched nothing would also pass the line
        // above.
        Assert.True(ResidentNames.IsKnown("Elric") && ResidentNames.IsKnown("mordor42"));
        Assert.False(ResidentNames.IsKnown("Elen52"));
    }

    /// <summary>Letters of the language's own script, and digits.</summary>
    private static bool IsWrittenIn(string name, uint language) => name.Where(letter => !char.IsAsciiDigit(letter)).All(letter => language switch
    {
        23 => letter is >= '\uAC00' and <= '\uD7A3',
        22 => letter is >= '\u3040' and <= '\u30FF' or >= '\u4E00' and <= '\u9FFF',
        40 or 41 => letter is >= '\u4E00' and <= '\u9FFF',
        _ => char.IsAsciiLetter(letter),
    });

    /// <summary>A seed and a clock give the same world, however often it was read on the way.</summary>
    [Fact]
    public void ResidentsActTheSameWhetherTheWorldIsReadOftenOrSeldom()
    {
        // A second server with a world of its own, so that reading one cannot influence the other.
        using var other = new TestServer();
        TestPlayer often = m_server.NewPlayer(), seldom = other.NewPlayer();
        List<Snapshot> before = Residents(often);

        // Hours 0, 5 and so on up to 70 make fifteen rounds of five hours, 75 in all, which is
        // what the other server advances in one step.
        for (int hour = 0; hour < 72; hour += 5)
        {
            m_server.Advance(TimeSpan.FromHours(5));
            often.Send(new NOTICE_UPDATE.Req());
        }
        other.Advance(TimeSpan.FromHours(75));
        seldom.Send(new NOTICE_UPDATE.Req());

        List<Snapshot> after = Residents(often);
        Assert.Equal(after.Select(resident => resident.Experience), Residents(seldom).Select(resident => resident.Experience));
        // Some residents must have gained experience and some must not, which rules out a world
        // that stands still and one where all act alike. Zip pairs by position, so it relies on
        // both lists having the same order.
        Assert.InRange(after.Zip(before).Count(pair => pair.First.Experience > pair.Second.Experience), 1, TestServer.Residents - 1);
    }

    /// <summary>A request lists a world's residents once, and again after one of them is renamed or removed.</summary>
    [Fact]
    public void TheResidentsListedInARequestFollowARenameAndARemoval()
    {
        TestPlayer player = m_server.NewPlayer();

        (List<string> renamed, List<ulong> left) = player.With(state =>
        {
            List<Player> residents = Populating.ResidentsOf(state.Transaction, state.World);
            state.Transaction.Directory.Rename(residents[0].Uid, "Renamed");
            // The nicks are copied out here, before the removal below, so that the two changes are
            // judged separately.
            List<string> nicks = Populating.ResidentsOf(state.Transaction, state.World).ConvertAll(resident => resident.Nick);
            state.Transaction.Directory.Remove(residents[1].Uid);
            return (nicks, Populating.ResidentsOf(state.Transaction, state.World).ConvertAll(resident => resident.Uid));
        });

        Assert.Equal("Renamed", renamed[0]);
        Assert.Equal(TestServer.Residents - 1, left.Count);
        // The second resident listed is the one whose uid follows the world's first, so this is
        // the uid just removed.
        Assert.DoesNotContain(Worlds.FirstUid(1) + 1, left);
    }

    /// <summary>
    /// The residents listed by one request are those that the requests before it committed: a rename is listed by the next request,
    /// and one in a request that failed is not, whether the band was listed before the rename or after it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheResidentsListedByARequestAreThoseCommittedBeforeIt(bool listedBeforeTheRename)
    {
        TestPlayer player = m_server.NewPlayer();
        ulong first = Worlds.FirstUid(1);
        // Each call is a request of its own, and therefore sees only what earlier requests left
        // behind.
        string FirstNick() => player.With(state => Populating.ResidentsOf(state.Transaction, state.World)[0].Nick);
        string before = FirstNick();

        Assert.Throws<InvalidOperationException>(() => player.Edit(state =>
        {
            // Listing first gives the request a chance to hold on to the old list, which the
            // rename must then not leave stale.
            if (listedBeforeTheRename)
                _ = Populating.ResidentsOf(state.Transaction, state.World);
            state.Transaction.Directory.Rename(first, "Undone");
            // Within the failing request the new nick is already visible; the exception below then
            // has to undo it for the requests that follow.
            Assert.Equal("Undone", Populating.ResidentsOf(state.Transaction, state.World)[0].Nick);
            throw new InvalidOperationException("The request fails.");
        }));
        Assert.Equal(before, FirstNick());

        player.Edit(state =>
        {
            if (listedBeforeTheRename)
                _ = Populating.ResidentsOf(state.Transaction, state.World);
            state.Transaction.Directory.Rename(first, "Renamed");
        });
        Assert.Equal("Renamed", FirstNick());
    }

    /// <summary>At the first login the world has a past: its guilds, ladders, climbs, market and chat are already there.</summary>
    [Fact]
    public void ANewWorldStartsAsIfItHadRunForWeeks()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);

        var climbers = player.Send(new DIMENSION_RANK.Req()).rank_list;
        // At least half of the residents have climbed, but not necessarily all.
        Assert.InRange(climbers.Count, TestServer.Residents / 2, TestServer.Residents);
        Assert.Contains(climbers, line => line.rank_point > 3);
        ulong resident = Worlds.FirstUid(1) + 1;
        var profile = player.Send(new OTHER_USER_INFO.Req { user_uid = resident, user_world_idx = 1 });
        // Having no guild may appear as null on either side, so both are turned into an empty
        // string before they are compared.
        Assert.Equal(player.With(state => state.Transaction.FindPlayer(resident)!.Guild?.Name ?? ""), profile.guild_name ?? "");
        Assert.NotEmpty(player.Send(new GUILD_FIND.Req { country = 0 }).guild_list);
        Assert.True(player.With(state => state.Guilds.Guilds.Values.Sum(guild => guild.Log.Count)) > 0);
        // Top points above the present points mean that a resident once stood higher and has since
        // lost some, which a ladder filled in at a stroke would not show. More than one must have
        // done so.
        Assert.True(player.With(state => Populating.ResidentsOf(state.Transaction, 1)
            .Count(resident => resident.Get<Galewright.LocalServer.Arena.ArenaStanding>() is { Entered: true } standing && standing.TopPoints > standing.Points)) > 1);
        Assert.True(player.With(state => state.Transaction.OfWorld<Galewright.LocalServer.Exchange.Market>(1).Calculations) > 1000);

        // The chat has been talking for the half hour that its window shows.
        List<Galewright.LocalServer.Chat.ResidentChatter.Spoken> said = Galewright.LocalServer.Chat.ResidentChatter.Take(m_server.Realm);
        Assert.InRange(said.Count, 15, 70);
        Assert.Contains(said, spoken => Worlds.IsResident(spoken.Record.user_uid));
    }

    /// <summary>
    /// Reads all the residents in one request and copies their values, so a list taken earlier
    /// keeps its old experience after the clock moves on. Only owned heroes are included.
    /// </summary>
    private static List<Snapshot> Residents(TestPlayer player) => player.With(state =>
        Populating.ResidentsOf(state.Transaction, state.World).ConvertAll(resident => new Snapshot(
            resident.Uid, resident.Nick, resident.Profile.Country, resident.Level, resident.Count(ItemIndex.EXP),
            resident.Profile.Portrait, resident.Profile.Frame, [.. resident.Inventory.Frames],
            [.. resident.Roster.Heroes.Values.Where(hero => hero.IsOwned)], resident.Get<ArenaDefence>().Heroes,
            resident.Get<Resident>().Language)));

    private sealed record Snapshot(
        ulong Uid, string Nick, uint Country, uint Level, uint Experience, uint Portrait, uint Frame, List<uint> Frames,
        List<Hero> Heroes, ulong[] Defence, uint Language);
}
