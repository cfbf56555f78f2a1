/*
 * Breaks the links between the guild book and the characters' memberships in one saved world, and
 * checks what LinkDamage makes of it. The first theory changes the world in a transaction, as
 * requests would, then runs the check through the fixture, which returns the fault's message and
 * puts the world back. The second edits the stored JSON instead and asks which guild each
 * character must stay in. Both get a second guild from Other. The cases share the fixture's world,
 * so each must leave it restored.
 */
using System.Text.Json;
using Galewright.Dev.Fuzzing;
using Galewright.LocalServer.Dispatch;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Players;
using Galewright.LocalServer.Residents;
using Degree = galeproto.Define.TypeGuildDegree;
using GuildOf = Galewright.LocalServer.Guild.Guild;

namespace Galewright.Dev.Tests.Fuzzing;

/// <summary>
/// The link check faults guilds that the requests left disagreeing with the characters, each way a link can be broken from either
/// of its ends, and forgives the change beside it that leaves them agreeing.
/// </summary>
public sealed class LinkCheckTests(SavedWorldFixture fixture) : IClassFixture<SavedWorldFixture>
{
    /// <summary>
    /// Lies half a band above the first uid, where the cases need a uid that no saved character
    /// has.
    /// </summary>
    private static readonly ulong s_gone = Worlds.FirstUid(1) + Worlds.BandWidth / 2;

    [Theory]
    [InlineData("a request from one who is gone", "keeps a request to join from")]
    [InlineData("a request from a resident without a guild", null)]
    [InlineData("a request from a resident of another guild", "a member of a guild")]
    [InlineData("the player in a second guild", "stays in guilds")]
    [InlineData("the player twice in the own guild", "stays in guilds")]
    [InlineData("a resident moved to another guild, its membership too", null)]
    [InlineData("a resident moved to another guild", "whose membership names")]
    [InlineData("a resident left the guild, its membership too", null)]
    [InlineData("a resident left the guild", "which does not list it")]
    [InlineData("a member who is gone", "whom the saves no longer hold")]
    [InlineData("the player moved out of the guild it must stay in", "left guild")]
    [InlineData("the player staying in the guild it must stay in", null)]
    [InlineData("the master handed the guild to a member", null)]
    [InlineData("the master stepped down", "0 masters")]
    [InlineData("a member made a second master", "2 masters")]
    [InlineData("every member left", "0 members")]
    public void GuildsAsTheRequestsLeftThemAreFaultedExactlyWhereTheyDisagree(string change, string? fault)
    {
        // Taken before the change, since the fixture builds it on first use and it should be built
        // on the world while that is still whole.
        LinkDamage links = fixture.Links;
        ulong player = fixture.World.Uid, own = fixture.World.GuildUid;
        fixture.Change(transaction =>
        {
            GuildBook book = ResidentGuilds.Of(transaction, 1);
            // Other may found the second guild here; it is given the transaction so that the new
            // guild has a master whose membership agrees, and brings no fault of its own into the
            // cases that expect none.
            GuildOf home = book.Guilds[own], other = Other(book, own, transaction);
            GuildMember listing = home.MemberOf(player)!;
            // Not the master, so that removing this member still leaves the guild with one and the
            // only fault is the broken link.
            GuildMember resident = home.Members.First(member => Worlds.IsResident(member.Uid) && member.Degree != Degree.TYPE_GUILD_DEGREE_MASTER);
            Membership MembershipOf(ulong uid) => transaction.FindPlayer(uid)!.Get<Membership>();
            // "the player staying in the guild it must stay in" matches no case on purpose: the
            // links are left as they are, and the check must pass.
            switch (change)
            {
                case "a request from one who is gone":
                    other.Demands.Add(new JoinDemand { Uid = s_gone, At = transaction.Now });
                    break;
                case "a request from a resident without a guild":
                    // Looked up after Other has run, so a resident that it made master already
                    // names a guild and is not picked.
                    ulong free = Populating.ResidentsOf(transaction, 1).First(resident => resident.View<Membership>().Guild == 0).Uid;
                    other.Demands.Add(new JoinDemand { Uid = free, At = transaction.Now });
                    break;
                case "a request from a resident of another guild":
                    other.Demands.Add(new JoinDemand { Uid = resident.Uid, At = transaction.Now });
                    break;
                case "the player in a second guild":
                    // The membership still names the own guild, so the player is now listed in two
                    // guilds and names one.
                    other.Members.Add(listing);
                    break;
                case "the player twice in the own guild":
                    home.Members.Add(new GuildMember { Uid = player, Degree = Degree.TYPE_GUILD_DEGREE_JUNIOR });
                    break;
                case "a resident moved to another guild, its membership too":
                case "a resident moved to another guild":
                    home.Members.Remove(resident);
                    other.Members.Add(resident);
                    // The paired cases share their steps and differ only in the ending "too": with
                    // it the membership follows the listing and the links agree, without it the
                    // membership still names the old guild.
                    if (change.EndsWith("too", StringComparison.Ordinal))
                        MembershipOf(resident.Uid).Guild = other.Uid;
                    break;
                case "a resident left the guild, its membership too":
                case "a resident left the guild":
                    home.Members.Remove(resident);
                    if (change.EndsWith("too", StringComparison.Ordinal))
                        MembershipOf(resident.Uid).Guild = 0;
                    break;
                case "a member who is gone":
                    other.Members.Add(new GuildMember { Uid = s_gone, Degree = Degree.TYPE_GUILD_DEGREE_JUNIOR });
                    break;
                // Listing and membership agree afterwards, just as for a resident who moved. It is
                // a fault only because the check below is told that the player must stay in the
                // own guild.
                case "the player moved out of the guild it must stay in":
                    home.Members.Remove(listing);
                    other.Members.Add(listing);
                    MembershipOf(player).Guild = other.Uid;
                    break;
                // Both objects are evaluated before either degree is assigned, so home.Master is
                // still the old master, and the guild ends with exactly one.
                case "the master handed the guild to a member":
                    (home.Master.Degree, resident.Degree) = (Degree.TYPE_GUILD_DEGREE_EXPERT, Degree.TYPE_GUILD_DEGREE_MASTER);
                    break;
                case "the master stepped down":
                    home.Master.Degree = Degree.TYPE_GUILD_DEGREE_EXPERT;
                    break;
                case "a member made a second master":
                    resident.Degree = Degree.TYPE_GUILD_DEGREE_MASTER;
                    break;
                case "every member left":
                    // The memberships go first, while the list still says whose they are. With
                    // both ends cleared no link disagrees, and what is left to fault is the empty
                    // guild.
                    foreach (GuildMember member in home.Members)
                        MembershipOf(member.Uid).Guild = 0;
                    home.Members.Clear();
                    break;
            }
        });

        // The map names the guild that a character must stay in; it is the same for each case,
        // though only the player's moves put it to the test.
        string? found = fixture.Fault(() => links.Check(new() { [player] = own }));

        if (fault is null)
            Assert.Null(found);
        else
            Assert.Contains(fault, found);
    }

    /// <summary>
    /// A character that the saved guilds list twice must stay in the guild that its membership names, where one of those does;
    /// one listed once, or whose membership names neither, need stay in none in particular.
    /// </summary>
    [Theory]
    [InlineData("own", true)]
    [InlineData("other", true)]
    [InlineData("none", false)]
    [InlineData("once", false)]
    public void TheGuildThatACharacterListedTwiceMustStayInIsTheOneItsMembershipNames(string named, bool kept)
    {
        SavedWorld world = fixture.World;
        LinkDamage links = fixture.Links;
        List<(ulong Owner, string Kind, string Json)> documents = world.Documents();
        var book = JsonSerializer.Deserialize<GuildBook>(documents.Single(document => document.Kind == nameof(GuildBook)).Json, Documents.Json)!;
        // Without a transaction a founded guild has no members, which is enough here: only the
        // player's listings matter.
        GuildOf other = Other(book, world.GuildUid);
        if (named != "once")
            other.Members.Add(book.Guilds[world.GuildUid].MemberOf(world.Uid)!);
        var membership = JsonSerializer.Deserialize<Membership>(
            documents.Single(document => document.Kind == nameof(Membership) && document.Owner == world.Uid).Json, Documents.Json)!;
        // "own" and "once" both name the player's guild. They differ in the listings alone: "own"
        // has two and expects the guild to be kept, "once" has one and expects nothing.
        membership.Guild = named switch { "other" => other.Uid, "none" => 0, _ => world.GuildUid };
        world.Store(Worlds.OwnerOf(1), nameof(GuildBook), JsonSerializer.Serialize(book, Documents.Json));
        world.Store(world.Uid, nameof(Membership), JsonSerializer.Serialize(membership, Documents.Json));

        Dictionary<ulong, ulong> keptBy = links.KeptBy();
        // Put back before the assertion, so that a failed one does not hand the damage to the next
        // case.
        world.PutBack();

        Assert.Equal(kept ? [(world.Uid, membership.Guild)] : [], keptBy.Select(entry => (entry.Key, entry.Value)));
    }

    /// <summary>
    /// A guild of the book besides the player's, founded where there is none: led, where a transaction is given, by a resident
    /// without a guild, whose membership names it.
    /// </summary>
    private static GuildOf Other(GuildBook book, ulong own, Transaction? transaction = null)
    {
        if (book.Guilds.Values.FirstOrDefault(guild => guild.Uid != own) is { } other)
            return other;
        GuildOf founded = book.Add(1, new GuildOf { Name = "Other" });
        if (transaction is not null)
        {
            // Throws where each resident already has a guild. The listing and the membership are
            // both set below, since either alone would be a broken link.
            Player master = Populating.ResidentsOf(transaction, 1).Last(resident => resident.View<Membership>().Guild == 0);
            founded.Members.Add(new GuildMember { Uid = master.Uid, Degree = Degree.TYPE_GUILD_DEGREE_MASTER });
            master.Get<Membership>().Guild = founded.Uid;
        }
        return founded;
    }
}
