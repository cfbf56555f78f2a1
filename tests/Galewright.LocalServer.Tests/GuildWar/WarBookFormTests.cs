/*
 * Loads a war book saved with named fields, saves it, loads that again and checks both the values
 * and the text, so that neither reading the old form nor writing the new one loses anything.
 */
using System.Text.Json;
using Galewright.LocalServer.GuildWar;

namespace Galewright.LocalServer.Tests.GuildWar;

/// <summary>Defenders and fighters' records are saved as arrays; the objects saved before still read the same.</summary>
public sealed class WarBookFormTests
{
    private const string OldForm = """
        {"Day":20833,"Season":2976,"Groups":[[10001,10002]],"Fronts":{"10001":{"Day":20833,
        "Defenders":[{"Uid":3000000138,"Location":5,"Hp":0,"HpMax":10}],"DayPoints":26,"SeasonPoints":15,"Attacks":[],"Defences":[]}},
        "Records":{"3000000138":{"Guild":10001,"Day":-1,"DayPoints":0,"DayWins":0,"DayLosses":0,"Points":40,"Wins":3,"Losses":2}}}
        """;

    [Fact]
    public void AnOldBookReadsAsItWasAndComesBackFromTheNewForm()
    {
        // Reading the old form and writing at once gives the new form; the book checked below is
        // read from that, so its values have passed through both.
        string saved = JsonSerializer.Serialize(JsonSerializer.Deserialize<WarBook>(OldForm, Documents.Json), Documents.Json);
        WarBook book = JsonSerializer.Deserialize<WarBook>(saved, Documents.Json)!;

        Defender defender = book.Fronts[10001].Defenders.Single();
        Assert.Equal((3000000138UL, 5u, 0u, 10u), (defender.Uid, defender.Location, defender.Hp, defender.HpMax));
        WarRecord record = book.Records[3000000138];
        Assert.Equal((10001UL, -1, 40u, 3u, 2u), (record.Guild, record.Day, record.Points, record.Wins, record.Losses));
        // The arrays have no names, so position alone tells the fields apart: uid, location, HP,
        // full HP.
        Assert.Contains("\"Defenders\":[[3000000138,5,0,10]]", saved);
        Assert.Contains("\"3000000138\":[10001,-1,0,0,0,40,3,2]", saved);
        Assert.Equal(saved, JsonSerializer.Serialize(book, Documents.Json));
    }
}
