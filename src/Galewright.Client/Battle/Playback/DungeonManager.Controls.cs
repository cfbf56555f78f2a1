/*
 * Sets the clock that the playback runs on, and leaves the scene for the lobby. AccelType holds
 * the chosen speed apart from Clock.Scale, so pause and skip can set the scale to 0 and ClosePause
 * can bring the speed back. Speeding up and skipping depend on the player's explorer grade, and
 * skipping also on the level. The ways out go through LeaveFor, which reserves the window that the
 * lobby is to open.
 */
using static galeproto.Define.TypeExplorerBenefit;

namespace Galewright.Client.Battle;

// How the player watches: speed, pause and skip, and the ways out of the scene.
public partial class DungeonManager
{
    public const float DUNGEON_BASE_TIMESCALE = 2;
    public const float DUNGEON_ACCEL_TIMESCALE = 3;

    private const uint FreeSkipLevel = 100;

    private bool m_isSkip;

    /// <summary>The chosen speed, which is kept while paused.</summary>
    public DUNGEON_ACCEL_TYPE AccelType { get; private set; }

    private static bool MaySkip => HasBenefit(TYPE_SKIP_COMBAT) || WorldData.Player.Level >= FreeSkipLevel;

    private static bool MayAccelerate => !TutorialManager.Instance.IsTutorialPlaying && HasBenefit(TYPE_INCREASE_COMBAT_SPPED);

    public void SetAccelation(DUNGEON_ACCEL_TYPE type)
    {
        AccelType = type;
        DungeonUI.SetAccelButton(type);
        // A value outside the cycle leaves the clock as it is.
        Clock.Scale = type switch
        {
            DUNGEON_ACCEL_TYPE.NONE => DUNGEON_BASE_TIMESCALE,
            DUNGEON_ACCEL_TYPE.ACCEL1 => DUNGEON_ACCEL_TIMESCALE,
            _ => Clock.Scale,
        };
    }

    public void SetNextAccelation()
    {
        // After a skip the clock has to stay at 0, which SetAccelation would undo.
        if (m_isSkip)
            return;
        if (!MayAccelerate)
        {
            Popup.Toast.ShowToast("Toast.Msg.093", GradeFor(TYPE_INCREASE_COMBAT_SPPED));
            return;
        }

        // From ACCEL1 the next value is MAX, so the cycle returns to NONE.
        SetAccelation(AccelType + 1 == DUNGEON_ACCEL_TYPE.MAX ? DUNGEON_ACCEL_TYPE.NONE : AccelType + 1);
        // Stored only on the player's own choice, so the fallback to NONE in ApplyStartingSpeed
        // does not overwrite it.
        Preferences.SetInt(PreferenceKeys.DUNGEONACCEL, (int)AccelType);
    }

    /// <summary>Opens the result at once, over the playback frozen where it was.</summary>
    public void OnSkip()
    {
        if (!MaySkip)
        {
            Popup.Toast.ShowToast("Toast.Msg.146", GradeFor(TYPE_SKIP_COMBAT));
            return;
        }

        m_isSkip = true;
        DungeonUI.ShowControls(mayAccelerate: false, MaySkip);
        Clock.Scale = 0;
        ProcessResult();
    }

    public void ShowPause()
    {
        DungeonUI.ShowPause();
        Clock.Scale = 0;
    }

    public void ClosePause()
    {
        DungeonUI.ClosePause();
        SetAccelation(AccelType);
    }

    /// <summary>
    /// A content type without a battle mode leads to the bare lobby.
    /// </summary>
    public virtual void GoToLobby() => LeaveFor(BattleModes.Of(DungeonType)?.ReturnTo ?? WINDOW_TYPE.None);

    /// <summary>Leaves a lost battle for one of the ways to grow stronger.</summary>
    public virtual void GoToLoseContent(int buttonIdx) => LeaveFor(buttonIdx switch
    {
        0 or 1 or 2 => WINDOW_TYPE.CharInventory,
        3 => WINDOW_TYPE.CharGacha,
        _ => WINDOW_TYPE.None,
    });

    // The notice comes again on the way back, so one that arrives before the HUD exists can be let go.
    protected override void OnAppPause(bool paused)
    {
        if (DungeonUI.Exists() && !isBattleFinish && !TutorialManager.Instance.IsTutorialPlaying)
            ShowPause();
    }

    private static uint GradeFor(Define.TypeExplorerBenefit benefit) => WorldData.Tables.GetExplorerBenefitMinGrade(benefit);

    private static bool HasBenefit(Define.TypeExplorerBenefit benefit) => WorldData.Player.ExplorerGrade >= GradeFor(benefit);

    private static void LeaveFor(WINDOW_TYPE window)
    {
        WorldData.Player.StageData.IsReplay = false;
        WorldData.Instance.ReservationWindow = window;
        WorldData.Instance.LoadScene("Lobby", showLoading: true, throughEmptyScene: true);
    }

    private void ApplyStartingSpeed()
    {
        // Without a saved choice, ACCEL1 is used if the player may accelerate.
        var saved = (DUNGEON_ACCEL_TYPE)Preferences.GetInt(PreferenceKeys.DUNGEONACCEL, (int)DUNGEON_ACCEL_TYPE.ACCEL1);
        SetAccelation(MayAccelerate ? saved : DUNGEON_ACCEL_TYPE.NONE);
        DungeonUI.ShowControls(MayAccelerate, MaySkip);
        // SetAccelation has just started the clock, so a pause window opened during loading needs
        // it stopped again.
        if (DungeonUI.IsActivePauseUI())
            Clock.Scale = 0;
    }

    private void OnBackKey()
    {
        // A tutorial, a showing indicator or a popup that takes the key comes first, and the
        // battle then ignores it.
        if (TutorialManager.Instance.IsTutorialPlaying || IndicatorManager.Instance.isShowing || Popup.Instance.OnClickEscape())
            return;

        if (isBattleFinish)
            GoToLobby();
        else if (Clock.Scale == 0 && DungeonUI.IsActivePauseUI())
            ClosePause();
        else
            ShowPause();
    }
}
