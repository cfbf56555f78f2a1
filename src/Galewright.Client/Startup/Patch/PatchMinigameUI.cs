/*
 * Draws the card game and passes taps on to PatchMinigameManager, which holds the rules and calls
 * back in here as its steps change. Init must come first, as it builds the card list and folds the
 * table away; the game may reach its ready step behind the fold before OnClickPlay opens it.
 * ShowReady deals the cards face up but hidden, ShowCards reveals them for the countdown, and
 * HideCardList turns them down for play.
 */
namespace Galewright.Client.Startup;

/// <summary>The card game's table. It is folded away until the player asks for it.</summary>
public sealed class PatchMinigameUI : Component
{
    private const int ShuffleSwaps = 30;
    private const float TextEffectTime = 1;
    private const float TextEffectRise = 50;

    [Child] private readonly Node m_background = null!;
    [Child("Play")] private readonly Node m_playBtn = null!;
    [Child("Background/Best/Score")] private readonly Label m_bestScore = null!;
    [Child("Background/NowScore")] private readonly IncreaseText m_nowScore = null!;
    [Child("Background/LeftTime/Time")] private readonly Label m_leftTime = null!;
    [Child("Background/CountDown")] private readonly Image m_countDown = null!;
    [Child("Background/Clear/Back/Round")] private readonly Label m_clearRound = null!;
    [Child("Background/TextEffect")] private readonly Label m_textEffect = null!;
    [Child("Background/Ready")] private readonly Node m_readyObj = null!;
    [Child("Background/Clear")] private readonly Node m_clearObj = null!;
    [Child("Background/GameOver")] private readonly Node m_gameoverObj = null!;
    [Child("Background/Button")] private readonly Node m_screenBtn = null!;
    [Child("Background/Slots")] private readonly Grid m_grid = null!;
    [Child("Background/Slots/Slot")] private readonly PatchMinigameSlot m_firstSlot = null!;
    [Child("MoveToLogin")] private readonly Node m_moveToLoginBtn = null!;
    [Child("Play/Text")] private readonly Label m_playText = null!;
    [Child("Background/Clear/Back/Title")] private readonly Label m_clearTitle = null!;
    [Child("Background/GameOver/Title")] private readonly Label m_gameOverTitle = null!;

    private PatchMinigameManager m_manager = null!;
    private SlotList<PatchMinigameSlot> m_slotList = null!;

    public void Init(PatchMinigameManager manager)
    {
        m_manager = manager;
        m_slotList = new(m_firstSlot);
        // The game downloads its content meanwhile, so these come from the texts that come with it.
        (m_playText.Text, m_clearTitle.Text, m_gameOverTitle.Text) =
            (DeviceTexts.Get("Patch.Play"), DeviceTexts.Get("Patch.Cleared"), DeviceTexts.Get("Patch.TimeUp"));
        m_background.SetActive(false);
        m_textEffect.SetActive(false);
        SetActiveMoveToLoginBtn(false);
    }

    public void OnClickPlay()
    {
        m_playBtn.SetActive(false);
        m_background.SetActive(true);
    }

    public void OnClickScreen() => m_manager.OnClickScreen();

    public void UpdateBestScore(int score) => m_bestScore.SetNumber(score);

    public void UpdateNowScore(int score) => m_nowScore.SetValue(score);

    public void UpdateTime(float secondsLeft) =>
        m_leftTime.Text = DeviceTexts.Get("Patch.TimeLeft", secondsLeft.ToString("N2", LanguageManager.Culture));

    public void SetActiveScreenBtn(bool active) => m_screenBtn.SetActive(active);

    public void SetActiveMoveToLoginBtn(bool active) => m_moveToLoginBtn.SetActive(active);

    /// <summary>Deals a round, out of sight behind the rules.</summary>
    public void ShowReady(PatchRound round)
    {
        SetCardList(round);
        m_grid.SetActive(false);
        m_readyObj.SetActive(true);
        m_gameoverObj.SetActive(false);
        m_clearObj.SetActive(false);
        SetCountDownText(0);
        UpdateTime(round.Seconds);
    }

    public void ShowCards()
    {
        m_grid.SetActive(true);
        m_readyObj.SetActive(false);
    }

    /// <summary>Turns every card face down.</summary>
    public void HideCardList()
    {
        foreach (var card in m_slotList)
            card.Close();
    }

    public void ShowClear(int round)
    {
        m_clearRound.Text = $"{round}";
        Unfold(m_clearObj);
    }

    public void ShowGameOver() => Unfold(m_gameoverObj);

    /// <param name="step">0 hides the figure.</param>
    public void SetCountDownText(int step)
    {
        // The last figure's tween is stopped even when the figure is only being hidden, so that it
        // cannot work on the scale of the next one.
        m_countDown.Node.StopTweens();
        m_countDown.SetActive(step > 0);
        if (step == 0)
            return;
        m_countDown.Sprite = PatchMinigameSlot.Picture($"font_n_{step}");
        m_countDown.Node.SetScale(0);
        m_countDown.Node.ScaleTo(new Vector3(1.5f, 1.5f, 1), 0.8f).Eased(Ease.OutElastic);
    }

    /// <summary>
    /// Sends a text up from the card's place, 50 units in one second, and then hides it. One label
    /// serves for gains and losses alike, so a second effect takes it over from the first.
    /// </summary>
    public void ShowTextEffect(PatchMinigameSlot card, string text, Color color)
    {
        var node = m_textEffect.Node;
        (m_textEffect.Text, m_textEffect.Color, node.Position) = (text, color, card.Node.Position);
        node.SetActive(true);
        node.StopTweens();
        // The rise is reckoned from the local position, so the label has to stand on the card by
        // now, with no older tween still moving it.
        node.MoveLocalTo(node.LocalPosition + Vector3.UnitY * TextEffectRise, TextEffectTime).Eased(Ease.Linear)
            .Then(() => node.SetActive(false));
    }

    /// <summary>
    /// Opens a panel by growing its height from zero to full in one second, a little beyond it on
    /// the way. An older tween is stopped first, or both would work on the scale.
    /// </summary>
    private static void Unfold(Node panel)
    {
        panel.SetActive(true);
        panel.StopTweens();
        panel.LocalScale = new Vector3(1, 0, 1);
        panel.ScaleTo(Vector3.One, 1).Eased(Ease.OutBack);
    }

    private void SetCardList(PatchRound round)
    {
        (m_grid.Cell, m_grid.Columns) = (round.Cell, round.Columns);
        // Halving the position gives neighbours the same face: positions 0 and 1 get face 1, 2 and
        // 3 get face 2, so twelve cards carry faces 1 to 6, twice each. The count must be even, or
        // the last face has no partner.
        int[] faces = [.. Enumerable.Range(0, round.Cards).Select(position => position / 2 + 1)];
        for (int swap = 0; swap < ShuffleSwaps; swap++)
        {
            // Swapping keeps the pairs whole, whichever places are drawn; the same place drawn
            // twice changes nothing.
            int a = Random.Shared.Next(faces.Length), b = Random.Shared.Next(faces.Length);
            (faces[a], faces[b]) = (faces[b], faces[a]);
        }
        // The place in the shuffled order becomes a column and a row, counted from 0: with four
        // columns, place 7 is column 3 of row 1. The slot picks the pattern of its back from the
        // two.
        m_slotList.Fill(
            faces.Index(),
            (card, deal) => card.SetData(deal.Item, deal.Index % round.Columns, deal.Index / round.Columns, m_manager.OnClickCard));
    }
}
