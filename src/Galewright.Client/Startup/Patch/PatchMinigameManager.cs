/*
 * Runs the card game as a state machine: SetState is the one way from step to step, and the UI
 * shows what it is told. A round goes from ROUND_READY through COUNTDOWN to PLAY and ends in
 * ROUND_CLEAR or GAMEOVER, from where a tap on the screen leads on. StartGame and WaitGame let the
 * patch start the game or put it away at any moment. Init must run first, since it gives the UI
 * its manager and sets round 1.
 */
namespace Galewright.Client.Startup;

/// <summary>The rules of the memory game that passes the time during a download.</summary>
public sealed class PatchMinigameManager : Component
{
    private const int PAIR_POINT = 300;
    private const float UNMATCH_DECREASE_SECOND = 2;
    private const int PointsPerSecondLeft = 100;
    private const float StepTime = 1.5f;
    private const float WrongPairTime = 0.8f;

    private static readonly Color s_gain = new(0, 1, 0);
    private static readonly Color s_loss = new(1, 0, 0);

    [Child("Canvas/MiniGameUI")] private readonly PatchMinigameUI m_minigameUI = null!;

    private PatchMinigameSlot? m_selectedSlot;
    private int m_nowRound;
    private int m_bestScore;
    private int m_nowScore;
    private int m_nowPair;
    private float m_roundEndTime;

    public enum MINIGAME_STATE
    {
        WAIT,
        ROUND_READY,
        COUNTDOWN,
        PLAY,
        ROUND_CLEAR,
        GAMEOVER,
    }

    public MINIGAME_STATE State { get; private set; }

    public bool IsPlayingGame => State != MINIGAME_STATE.WAIT;

    /// <summary>
    /// Follows m_nowRound, so the number must change before ROUND_READY deals the cards.
    /// </summary>
    private PatchRound Round => PatchRound.Of(m_nowRound);

    /// <summary>
    /// Falls below zero once the time is up, so it is clamped where it is shown or scored.
    /// </summary>
    private float SecondsLeft => m_roundEndTime - Clock.RealTime;

    public void Init()
    {
        m_nowRound = 1;
        m_minigameUI.Init(this);
        m_minigameUI.UpdateBestScore(m_bestScore = Preferences.GetInt(PreferenceKeys.MINIGAME_BEST));
        WaitGame();
    }

    public void StartGame() => SetState(MINIGAME_STATE.ROUND_READY);

    public void WaitGame() => SetState(MINIGAME_STATE.WAIT);

    public void OnPatchFinish() => m_minigameUI.SetActiveMoveToLoginBtn(true);

    public void SetState(MINIGAME_STATE state)
    {
        // A download that restarts may interrupt any step.
        StopRoutines();
        // What an earlier step left pending must not reach into the new one: a countdown still
        // running would later force PLAY. This has to come before the switch, which starts a
        // routine and delayed calls of its own.
        CancelCalls();
        State = state;
        m_minigameUI.SetActive(IsPlayingGame);
        m_minigameUI.SetActiveScreenBtn(state == MINIGAME_STATE.ROUND_READY);
        switch (state)
        {
            case MINIGAME_STATE.ROUND_READY:
                m_minigameUI.ShowReady(Round);
                break;
            case MINIGAME_STATE.COUNTDOWN:
                StartRoutine(CountDown());
                break;
            case MINIGAME_STATE.PLAY:
                (m_roundEndTime, m_selectedSlot, m_nowPair) = (Clock.RealTime + Round.Seconds, null, 0);
                // Until now the cards lay open and ignored clicks; closing them makes them
                // clickable once they have turned.
                m_minigameUI.HideCardList();
                break;
            case MINIGAME_STATE.ROUND_CLEAR:
                m_minigameUI.ShowClear(m_nowRound);
                AcceptTapsSoon();
                break;
            case MINIGAME_STATE.GAMEOVER:
                KeepBestScore();
                m_minigameUI.ShowGameOver();
                AcceptTapsSoon();
                break;
        }
    }

    public void OnClickScreen()
    {
        switch (State)
        {
            case MINIGAME_STATE.ROUND_READY:
                SetState(MINIGAME_STATE.COUNTDOWN);
                break;
            case MINIGAME_STATE.ROUND_CLEAR:
                m_nowRound++;
                // Passing through ROUND_READY deals the new round, but its rules are not waited
                // on: the countdown replaces them at once.
                SetState(MINIGAME_STATE.ROUND_READY);
                SetState(MINIGAME_STATE.COUNTDOWN);
                break;
            case MINIGAME_STATE.GAMEOVER:
                (m_nowScore, m_nowRound) = (0, 1);
                SetState(MINIGAME_STATE.ROUND_READY);
                break;
        }
    }

    public void OnClickCard(PatchMinigameSlot card)
    {
        if (State != MINIGAME_STATE.PLAY)
            return;
        card.Open();
        // The first card of a pair is only remembered. It cannot come back as its own partner,
        // since an opened card ignores clicks.
        if (m_selectedSlot is not { } first)
        {
            m_selectedSlot = card;
            return;
        }
        m_selectedSlot = null;
        if (first.CardIndex == card.CardIndex)
            OnPair(card);
        else
            OnWrongPair(first, card);
    }

    protected override void OnLateUpdate()
    {
        if (State == MINIGAME_STATE.PLAY)
            CheckTime();
    }

    private void AcceptTapsSoon() => After(StepTime, () => m_minigameUI.SetActiveScreenBtn(true));

    private IEnumerator CountDown()
    {
        m_minigameUI.UpdateNowScore(m_nowScore);
        m_minigameUI.ShowCards();
        for (int step = Round.PreviewSteps; step > 0; step--)
        {
            m_minigameUI.SetCountDownText(step);
            yield return Wait.Seconds(StepTime);
        }
        m_minigameUI.SetCountDownText(0);
        // SetState stops the routines, this one among them, so it must stay the last step here.
        SetState(MINIGAME_STATE.PLAY);
    }

    private void OnPair(PatchMinigameSlot card)
    {
        m_nowScore += PAIR_POINT;
        m_minigameUI.ShowTextEffect(card, $"+ {PAIR_POINT}", s_gain);
        // Two cards make a pair, so a round of 12 cards is cleared at the sixth. With 12.5 seconds
        // left the bonus is 1250 points; a fraction of a point is cut off.
        if (++m_nowPair >= Round.Cards / 2)
        {
            m_nowScore += (int)(MathF.Max(SecondsLeft, 0) * PointsPerSecondLeft);
            SetState(MINIGAME_STATE.ROUND_CLEAR);
        }
        // Comes after the bonus, so that the last pair shows the full score.
        m_minigameUI.UpdateNowScore(m_nowScore);
    }

    private void OnWrongPair(PatchMinigameSlot first, PatchMinigameSlot second)
    {
        After(WrongPairTime, first.Close);
        After(WrongPairTime, second.Close);
        // The penalty brings the round's end two seconds closer. That alone may use up the time,
        // so CheckTime follows at once.
        m_roundEndTime -= UNMATCH_DECREASE_SECOND;
        m_minigameUI.ShowTextEffect(second, DeviceTexts.Get("Patch.LostTime", UNMATCH_DECREASE_SECOND), s_loss);
        CheckTime();
    }

    private void CheckTime()
    {
        m_minigameUI.UpdateTime(MathF.Max(SecondsLeft, 0));
        if (SecondsLeft <= 0)
            SetState(MINIGAME_STATE.GAMEOVER);
    }

    private void KeepBestScore()
    {
        if (m_nowScore <= m_bestScore)
            return;
        Preferences.SetInt(PreferenceKeys.MINIGAME_BEST, m_bestScore = m_nowScore);
        m_minigameUI.UpdateBestScore(m_bestScore);
    }
}
