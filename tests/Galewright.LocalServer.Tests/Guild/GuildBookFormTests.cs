/*
 * Checks that a guild book in the older, wordier JSON loads with its values intact and that saving
 * it again yields the tight form without losing a moment. Read and the serializing calls share
 * Documents.Json, so both directions go through one set of options. The first test runs old text
 * to book to tight text to book, while the second splices single posts into a small book to try
 * different element counts.
 */
using System.Text.Json;
using Galewright.LocalServer.Guild;

namespace Galewright.LocalServer.Tests.Guild;

/// <summary>The guild book is saved in a tight form, and the form saved before it still reads the same.</summary>
public sealed class GuildBookFormTests
{
    /// <summary>
    /// The assertions repeat these values, so change both together. They include a join time with
    /// seven decimals, a log line on a half second at +02:00, and a post with no language.
    /// </summary>
    private const string OldForm = """
        {"Formed":true,"LastNumber":1,"Guilds":{"10001":{"Uid":10001,"Name":"Oak Keep","FoundedAt":"2026-09-25T10:00:00+00:00",
        "Members":[{"Uid":3000000291,"Degree":1,"JoinedAt":"2026-10-03T15:05:57.7812341+00:00","Points":306,"QuestPoints":10,
        "QuestDay":"2026-12-28","EventRun":"0001-01-01","AttendedOn":"2026-12-28","DonatedOn":"2026-12-27","SeenAt":"2026-12-29T03:00:00+00:00"}],
        "Log":[{"Type":6,"Actor":3000000291,"Target":0,"Value":18,"At":"2026-12-20T22:00:00+00:00"},
        {"Type":4,"Actor":3000000291,"Target":3000000156,"Value":0,"At":"2026-12-21T06:30:00.5+02:00"}],
        "Board":[{"Uid":1002412,"Author":3000000291,"Text":"Good morning everyone!","At":"2026-12-16T05:00:00+00:00"}]}}}
        """;

    [Fact]
    public void AnOldBookReadsAsItWasAndTheNewFormKeepsEveryMoment()
    {
        string saved = JsonSerializer.Serialize(Read(OldForm), Documents.Json);
        GuildBook book = Read(saved);

        LocalServer.Guild.Guild guild = book.Guilds[10001];
        GuildMember member = guild.Members.Single();
        Assert.Equal(DateTimeOffset.Parse("2026-10-03T15:05:57.7812341+00:00"), member.JoinedAt);
        Assert.Equal(new DateTimeOffset(2026, 12, 29, 3, 0, 0, TimeSpan.Zero), member.SeenAt);
        Assert.Equal((new DateOnly(2026, 12, 28), new DateOnly(2026, 12, 27), default(DateOnly)), (member.AttendedOn, member.DonatedOn, member.EventRun));
        Assert.Equal(
            [(GuildLogType.Donated, 3000000291UL, 0UL, 18u, new DateTimeOffset(2026, 12, 20, 22, 0, 0, TimeSpan.Zero)),
             (GuildLogType.Promoted, 3000000291UL, 3000000156UL, 0u, new DateTimeOffset(2026, 12, 21, 6, 30, 0, 500, TimeSpan.FromHours(2)))],
            guild.Log.Select(line => (line.Type, line.Actor, line.Target, line.Value, line.At)));
        // DateTimeOffset equality compares the instant alone, so 06:30 at +02:00 would also equal
        // 04:30 UTC. The offset therefore needs its own check.
        Assert.Equal(TimeSpan.FromHours(2), guild.Log[1].At.Offset);
        Assert.Equal(("Good morning everyone!", new DateTimeOffset(2026, 12, 16, 5, 0, 0, TimeSpan.Zero)), (guild.Board.Single().Text, guild.Board.Single().At));

        // A log line becomes an array ending in Unix seconds: 2026-12-20 22:00 UTC is 1797804000,
        // and Donated is stored as 6.
        Assert.Contains("[6,3000000291,0,18,1797804000]", saved);
        Assert.Contains("[1002412,3000000291,\"Good morning everyone!\",1797397200,0]", saved);
        Assert.Contains("\"JoinedAt\":\"2026-10-03T15:05:57.7812341+00:00\"", saved);
        Assert.Equal(saved, JsonSerializer.Serialize(book, Documents.Json));
    }

    /// <summary>A post saved in the tight form before posts kept their language reads as of no known language; one cut shorter is damage.</summary>
    [Fact]
    public void APostSavedWithoutItsLanguageReadsAsOfNoneKnown()
    {
        const string Book = """{"Guilds":{"10001":{"Uid":10001,"Name":"Oak Keep","Board":[POSTS]}}}""";
        // Four elements leave the language at 0, a fifth supplies it, and three lack the time and
        // must throw.
        GuildPost post = Read(Book.Replace("POSTS", """[7,3000000291,"Hallo",1797397200]""")).Guilds[10001].Board.Single();
        Assert.Equal((7UL, "Hallo", 0u), (post.Uid, post.Text, post.Language));
        Assert.Equal(15u, Read(Book.Replace("POSTS", """[7,3000000291,"Hallo",1797397200,15]""")).Guilds[10001].Board.Single().Language);
        Assert.Throws<JsonException>(() => Read(Book.Replace("POSTS", """[7,3000000291,"Hallo"]""")));
    }

    private static GuildBook Read(string json) => JsonSerializer.Deserialize<GuildBook>(json, Documents.Json)!;
}
