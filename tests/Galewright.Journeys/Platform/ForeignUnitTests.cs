using Galewright.Client.Framework;
using Galewright.Client.State;
using Galewright.Driver.LayoutFaults;
using Galewright.Tables;

namespace Galewright.Journeys.Platform;

/// <summary>
/// The layout check's units against the game's own texts: the times that the game writes in each of the nine languages carry no unit
/// the check takes for another language's, and another language's unit after a number in that language is found.
/// </summary>
public sealed class ForeignUnitTests
{
    [Theory]
    [InlineData(GameLanguage.English, "Ends in 2j")]
    [InlineData(GameLanguage.French, "Fin dans 2 d")]
    [InlineData(GameLanguage.German, "Noch 17h")]
    [InlineData(GameLanguage.Spanish, "Quedan 2 T.")]
    [InlineData(GameLanguage.Portuguese, "Faltam 3 Std.")]
    [InlineData(GameLanguage.Korean, "4d 남음")]
    [InlineData(GameLanguage.Japanese, "残り4d")]
    [InlineData(GameLanguage.ChineseSimplified, "剩余5h")]
    [InlineData(GameLanguage.ChineseTraditional, "剩餘5min")]
    public void EachLanguagesOwnTimesPassAndAnothersUnitIsFound(GameLanguage language, string foreign)
    {
        var before = GameSetup.Language;
        GameSetup.Language = language;
        try
        {
            using var game = GameDriver.Start(new() { FirstScene = null });
            _ = WorldData.Tables;
            string[] times =
            [
                Util.GetTimeBoxLeftTimeShortStr(2 * 86_400 + 5 * 3_600u), Util.GetTimeBoxLeftTimeShortStr(5 * 3_600 + 3 * 60u),
                Util.GetTimeBoxLeftTimeLongStr(90_061u), Util.GetTimeBoxDurationStr(1_565), Util.GetPostLeftTimeStr(93_659),
                Util.GetPostLeftTimeStr(3_930), Util.GetPostLeftTimeStr(61), Util.GetPostLeftTimeStr(PostListMode.LOG, 90_000),
                Util.GetPostLeftTimeStr(PostListMode.LOG, 7_260), Util.GetPostLeftTimeStr(PostListMode.LOG, 305),
            ];
            foreach (var (at, time) in times.Index())
                Show(game, time, at);
            game.Step();
            Assert.DoesNotContain(LayoutCheck.Find(), fault => fault.Rule == "foreign unit");

            Show(game, foreign, times.Length);
            game.Step();
            Assert.Contains(LayoutCheck.Find(), fault => fault.Rule == "foreign unit");
        }
        finally
        {
            GameSetup.Language = before;
        }
    }

    /// <summary>A line of text in its own row of the screen.</summary>
    private static void Show(GameDriver game, string text, int row) =>
        new Node($"Time{row}", game.Stage) { Offset = new(0, 300 - 40 * row), Size = new(800, 30) }.Add<Label>().Text = text;
}
