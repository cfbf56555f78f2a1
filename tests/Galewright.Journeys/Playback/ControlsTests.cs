/*
 * Taps the controls of a battle's playback and checks the clock's scale, the pause window, greyed
 * buttons, the wave counter, the turn arrow and the team buff popups. The constructor stages one
 * simulated fight of three waves; a test then calls Watch to play it, and may call it again to see
 * what carries over to the next playback. Speed is read from Clock.Scale, where 0 means that
 * playback stands still.
 */
using galecore;
using galeproto;
using Galewright.Client.Battle;
using Galewright.Client.DevTools;
using Galewright.Client.Framework;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Journeys.Playback;

public sealed class ControlsTests : IDisposable
{
    private const uint ThreeWaves = 100110;

    /// <summary>
    /// Field initializers run before the constructor's body, so the game is up by the time the
    /// fight is staged.
    /// </summary>
    private readonly GameDriver m_game = GameDriver.Start(new() { FirstScene = null });

    // Three heroes of one property earn a team buff; the first wave's monsters have none.
    public ControlsTests() => Staging.Fight(
        ThreeWaves, seed: 1, [Staging.Party(101, 20, Define.TypeFormation.TYPE_FORMATION_24, 10100, 10600, 11600)],
        TestBattle.MonsterParties(ThreeWaves));

    public void Dispose() => m_game.Dispose();

    private bool IsGrey(string control) => m_game.Find(control).Get<Image>().Grey;

    [Fact]
    public void TheChosenSpeedOutlastsPausesAndTheBattle()
    {
        m_game.Watch();
        Assert.Equal(3, Clock.Scale);
        Assert.Equal((false, false), (IsGrey("AccelBtn"), IsGrey("SkipBtn")));

        m_game.Tap("PauseBtn");
        Assert.Equal(0, Clock.Scale);
        m_game.Tap("Pause/ButtonCenter");
        Assert.Equal(3, Clock.Scale);

        // From triple speed the button leads to double. Back then opens the pause and, pressed
        // again, closes it, and the clock returns to the new speed of 2.
        m_game.Tap("AccelBtn");
        m_game.Back();
        Assert.Equal((0, true), (Clock.Scale, m_game.IsShown("Pause")));
        m_game.Back();
        Assert.Equal((2, false), (Clock.Scale, m_game.IsShown("Pause")));

        m_game.Watch();
        Assert.Equal(2, Clock.Scale);
        // Being away for five seconds must bring up the pause by itself.
        m_game.LeaveFor(TimeSpan.FromSeconds(5));
        Assert.Equal((0, true), (Clock.Scale, m_game.IsShown("Pause")));
    }

    [Fact]
    public void SpeedAndSkipNeedTheirGradesAndLevel100MayAlwaysSkip()
    {
        // With empty explorer data and a level just below 100, neither button is open: a tap
        // brings a message and leaves speed and battle as they were.
        WorldData.Player.ExplorerData = new();
        WorldData.Player.Level = 99;
        var battle = m_game.Watch();
        Assert.Equal((true, true), (IsGrey("AccelBtn"), IsGrey("SkipBtn")));

        m_game.Tap("AccelBtn");
        Assert.StartsWith("Fast battles open", Popup.Toast.Message);
        m_game.Tap("SkipBtn");
        Assert.StartsWith("Skipping opens", Popup.Toast.Message);
        Assert.Equal((2, false), (Clock.Scale, battle.isBattleFinish));

        WorldData.Player.Level = 100;
        m_game.Tap("SkipBtn");
        // Asking for the next speed after the end must not start the clock again, so the scale
        // stays 0.
        battle.SetNextAccelation();
        Assert.Equal((0, true), (Clock.Scale, battle.isBattleFinish));
        Assert.Equal((true, false), (IsGrey("AccelBtn"), IsGrey("SkipBtn")));

        m_game.Back();
        Assert.Equal(WINDOW_TYPE.StageSelect, WorldData.Instance.ReservationWindow);
    }

    [Fact]
    public void TheCounterFollowsTheWavesAndATalkHoldsThePlayback()
    {
        var battle = m_game.Watch();
        battle.IsTutoTalk = true;
        // Ten seconds would be time enough for blows to land, so full bars in the first wave show
        // that the talk holds the playback.
        m_game.Wait(10);
        Assert.Equal("1 / 3", m_game.TextOf("Wave/Count"));
        Assert.All(battle.Characters, character => Assert.Equal(1, character.CharHUD.HpRate));

        battle.IsTutoTalk = false;
        m_game.UntilText("2 / 3");
        m_game.UntilText("3 / 3");

        // However many waves there have been, the arrow sinks at one pace: 20 steps a second, at triple speed.
        var arrow = m_game.Find("Order/Arrow");
        m_game.Until(() => arrow.Offset.Y >= 108);
        float top = arrow.Offset.Y;
        m_game.Step(3);
        // The lower bound shows that the arrow moves at all, the upper one that its pace has not
        // grown with the waves.
        Assert.InRange(top - arrow.Offset.Y, 1, 4);
    }

    [Fact]
    public void TheArrowLeavesWithTheBattle()
    {
        m_game.Watch();
        var arrow = m_game.Find("Order/Arrow");
        // The arrow must have been seen first, or its absence at the end would prove nothing.
        m_game.Until(() => arrow.IsActiveInHierarchy);

        m_game.Until<WindowDungeonResult>(patience: 120);
        Assert.False(arrow.IsActiveInHierarchy);
    }

    [Fact]
    public void ATeamBuffIsExplainedForThreeSecondsEvenInAPause()
    {
        m_game.Watch();
        m_game.Tap("SkillSlotRight");
        m_game.Tap("SkillSlotLeft");
        Assert.False(m_game.IsShown("TeamBuffPopupRight"));
        Assert.Equal("Attack Up 4%\nDefence Up 10%", m_game.TextOf("TeamBuffPopupLeft/Options"));

        m_game.Tap("PauseBtn");
        // The popup's three seconds run on although the pause has set the clock's scale to 0.
        m_game.Wait(3.1f);
        Assert.False(m_game.IsShown("TeamBuffPopupLeft"));
    }
}
