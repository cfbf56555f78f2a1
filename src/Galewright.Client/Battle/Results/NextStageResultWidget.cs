namespace Galewright.Client.Battle;

/// <summary>
/// A result from which the next battle starts with the same deck: at a press, or by itself after a countdown. The countdown stands
/// still while the player reads a popup, and ends for good when the player leaves. A next battle that costs a ticket waits for the
/// press: nothing is spent that the player did not ask for.
/// </summary>
public abstract class NextStageResultWidget : StageResultWidget
{
    private const float NEXT_COUNTDOWN_TIME = 10;

    private float? m_countdownLeft;
    private bool m_hasLeft;

    protected static MapInfoTableData? Map => FoughtMap;

    protected virtual bool CanCountDown => true;

    /// <summary>Whether the next battle spends something, and so starts only at the player's press.</summary>
    protected virtual bool NextCosts => false;

    protected BattleStart Start => field ??= new BattleStart(StartNextPlay);

    [Child("Win/BtnNext")] private readonly Button m_nextBtn = null!;

    public override void OnClickMainLobby() => (m_countdownLeft, m_hasLeft) = (null, true);

    public void OnClickNext()
    {
        m_nextBtn.Interactable = false;
        m_countdownLeft = null;
        DungeonRestart(Map?.MI_NextIndex ?? 0);
    }

    /// <summary>Asks for the battle on the map through <see cref="Start"/>.</summary>
    protected abstract void RequestPlay(MapInfoTableData map, Struct.DataParty party);

    protected void OfferNext(bool isOffered)
    {
        m_nextBtn.SetActive(isOffered);
        m_nextBtn.Interactable = true;
        m_parentWindow.PlaceOkButton(besideAnother: isOffered);
        bool countsDown = isOffered && !NextCosts;
        (m_countdownLeft, m_hasLeft) = (countsDown ? NEXT_COUNTDOWN_TIME : null, false);
        if (countsDown)
            ShowCountdown(NEXT_COUNTDOWN_TIME);
        else
            m_nextBtn.Caption.Key = "Ui.Story.Next";
    }

    /// <summary>Checks nothing; the server decides whether the stage may be played.</summary>
    protected void DungeonRestart(uint mapIndex)
    {
        if (Start.IsWaiting || WorldData.Tables.GetMapData(mapIndex) is not { } map)
            return;

        RequestPlay(map, Player.DeckData.GetPartyInfoByDeck(m_dungeonType, DECK_TYPE.OFFENCE));
    }

    protected override void OnUpdate()
    {
        if (m_countdownLeft is not { } left || !CanCountDown || Popup.Instance.IsAnyOpen)
            return;

        left -= Clock.DeltaOf(true);
        m_countdownLeft = left;
        if (left <= 0)
            OnClickNext();
        else
            ShowCountdown(left);
    }

    private void ShowCountdown(float seconds) => m_nextBtn.Caption.SetText("DimentionWarUI.11", seconds.ToString("N0", LanguageManager.Culture));

    private void StartNextPlay()
    {
        // The player may have left while the reply was on its way.
        if (!this.Exists() || !Node.IsActiveInHierarchy || m_hasLeft)
            return;

        if (m_isLobby)
        {
            m_parentWindow.UpdateData();
            m_parentWindow.UpdateUI();
        }
        else
        {
            BattleStart.LoadBattleScene();
        }
    }
}
