/*
 * Holds the game's balance within bounds by letting ScriptedPlayer play the story on several
 * seeds. Play gives each seed a fresh account and server, and the scripts then check stages, walls
 * and levels. The ranges are wide because the seed decides the draws.
 */
using static galeproto.Define.TypeExplorerBenefit;

namespace Galewright.LocalServer.Tests.Economy;

/// <summary>The pace that <see cref="ScriptedPlayer"/> meets. After tuning the data, set PACE_SEEDS to play more accounts.</summary>
public sealed class PaceTests
{
    private static readonly int s_seeds = int.TryParse(Environment.GetEnvironmentVariable("PACE_SEEDS"), out int seeds) ? seeds : 8;

    /// <summary>
    /// Both tutorial battles are asserted in ScriptedPlayer's constructor, so the script only
    /// checks the level reached.
    /// </summary>
    [Fact]
    public void TheTutorialsBattlesAreWonWhateverTheDraw() => Play(s_seeds * 10, player => Assert.Equal(3u, player.Level));

    [Fact]
    public void LuckAloneDoesNotReachTheThirdAct() => Play(s_seeds, player =>
    {
        player.Rush(attempts: 20);
        Assert.InRange(player.Stage!.MI_TableIndex, 100105u, 100210u);
    });

    [Fact]
    public void TheFirstHourNeedsGrowthButNoWaiting() => Play(s_seeds, player =>
    {
        player.Sit(TimeSpan.FromHours(1));

        Assert.InRange(player.Stage!.MI_Details, 3u, 4u);
        Assert.InRange(player.Walls[0].MI_TableIndex, 100105u, 100210u);
        Assert.InRange(player.Walls.Count, 2, 8);
        Assert.InRange(player.Level, 12u, 22u);
        Assert.True(player.Read(state => state.Benefit(TYPE_INCREASE_COMBAT_SPPED) > 0 && state.Benefit(TYPE_SKIP_COMBAT) > 0));
        Assert.True(player.Read(state => state.Inventory.Boxes.Count <= state.BoxCapacity));
    });

    /// <summary>
    /// Whole division gives one account for the default of 8 seeds and two for 16.
    /// </summary>
    [Fact]
    public void TwoVisitsADayFinishTheStoryAtLevel60InWeeks() => Play(s_seeds / 8, player =>
    {
        player.Sit(TimeSpan.FromHours(8));
        Assert.InRange(player.Stage!.MI_Details, 3u, 6u);

        int visits = 0;
        // Stops after 56 visits, which are 28 days at two a day; a story unfinished by then fails
        // the null check.
        for (; player.Stage is not null && visits < 2 * 28; visits++)
        {
            player.ReturnAfter(TimeSpan.FromHours(12));
            player.Sit(TimeSpan.FromMinutes(30));
        }

        Assert.Null(player.Stage);
        Assert.InRange(visits / 2, 5, 28);
        Assert.InRange(player.Level, 60u, 120u);
    });

    /// <summary>
    /// Assert.All tries every seed before it reports, so one failure does not hide the others.
    /// </summary>
    private static void Play(int seeds, Action<ScriptedPlayer> script) => Assert.All(Enumerable.Range(0, seeds), seed =>
    {
        using var player = new ScriptedPlayer(seed);
        script(player);
    });
}
