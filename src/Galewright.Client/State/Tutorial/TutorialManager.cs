using static TableData.BaseTutorialStep;
using static TableData.TUTORIAL_CONTENT_TYPE;

namespace Galewright.Client.State;

/// <summary>
/// Leads the player through the tutorial table's steps, one content at a time. A step ends on a tap or when a feature calls its
/// completion hook.
/// </summary>
public sealed partial class TutorialManager : Singleton<TutorialManager>
{
    /// <summary>The base lesson's step at which the exchange's first purchase is the tutorial's own.</summary>
    public const uint BoxPurchaseStep = AcceptCards;

    // For each content, the order of its last completed step.
    private readonly Dictionary<TUTORIAL_CONTENT_TYPE, uint> m_clearOrders = [];
    private TutorialTableData? m_curTutoData;
    private TutorialUI? m_tutorialUI;

    /// <summary>The free-play hold: while it is set, a step stays current but is neither built nor shown.</summary>
    public bool IsTutoActionPlay { get; set; }

    /// <summary>The hero that the base tutorial summons and puts in the deck.</summary>
    public uint m_tutoCharGroupIndex => 10300;

    /// <summary>How far the deck-building steps have come in the deck window's hero list.</summary>
    public int m_saveTeamPositonIndex { get; set; }

    public bool IsTutorialUIActive => m_tutorialUI is { IsActive: true };

    public bool IsTutorialPlaying => m_curTutoData is not null;

    /// <summary>The stretch in which the player may redraw the tutorial gacha.</summary>
    public bool IsLysemaraPlaying => GetCurrentOrder(BASE) is (>= TicketCardsOpened and <= Redraw) or KeepDraw;

    public bool OnFirstTutorialDungeon() => GetCurrentOrder(BASE) is >= FirstBattle and <= TurnOrderAgain;

    /// <summary>The order of the current step when it belongs to the content; otherwise 0.</summary>
    public uint GetCurrentOrder(TUTORIAL_CONTENT_TYPE content) => m_curTutoData?.TT_ContentsNumber == content ? m_curTutoData.TT_Order : 0;

    /// <summary>A content without rows counts as cleared.</summary>
    public bool IsCleared(TUTORIAL_CONTENT_TYPE content) =>
        m_clearOrders.GetValueOrDefault(content) >= WorldData.Tables.GetLastTutoOrder(content);

    public void SetData(List<Struct.TutorialData>? records)
    {
        m_clearOrders.Clear();
        records?.ForEach(record => UpdateData((TUTORIAL_CONTENT_TYPE)record.contents_type, record.level));
    }

    public void UpdateData(TUTORIAL_CONTENT_TYPE content, uint order) => m_clearOrders[content] = order;

    /// <summary>Forgets the account, so that no step covers the login scene after a restart.</summary>
    public void Reset()
    {
        m_clearOrders.Clear();
        m_curTutoData = null;
        m_saveTeamPositonIndex = 0;
        IsTutoActionPlay = false;
        m_tutorialUI?.SetLysemaraImgActive(false);
        SetActiveTutorialUI(false);
    }

    /// <summary>Makes the content's next step current and shows it. Only the intro movie runs before the base tutorial is done.</summary>
    public void ProcessTutorial(TUTORIAL_CONTENT_TYPE content)
    {
        if (content is not (BASE or INTROMOVIE) && !IsCleared(BASE))
            return;
        var next = m_clearOrders.TryGetValue(content, out uint cleared)
            ? WorldData.Tables.GetNextTutorialData(content, cleared)
            : WorldData.Tables.GetTutorialData(content, First);

        // A content that has nothing left to show leaves another content's lesson playing, as the lobby asks after the guild's
        // at each of its redraws.
        if (next is null)
        {
            if (m_curTutoData is null || m_curTutoData.TT_ContentsNumber == content)
            {
                m_curTutoData = null;
                SetActiveTutorialUI(false);
            }
            return;
        }
        m_curTutoData = next;
        if (m_tutorialUI is null)
        {
            m_tutorialUI = ResourcesLoader.Instantiate<TutorialUI>(TutorialUI.Template);
            m_tutorialUI.Init();
        }
        SetActiveTutorialUI(!IsTutoActionPlay);
        if (IsTutoActionPlay)
            Debuger.Log("액션가능");
        else
            ProcessTutorialStep();
    }

    public void ProcessTutorialStep()
    {
        if (m_curTutoData is not { } step)
            return;
        if (Enum.IsDefined(step.TT_ContentsNumber))
            m_tutorialUI?.StartTutorial(step, MakeData(step.TT_ContentsNumber, step.TT_Order));
        else
            Log.Error($"undefined type : {(int)step.TT_ContentsNumber}");
    }

    public void SetActiveTutorialUI(bool active) => m_tutorialUI?.SetActive(active);

    /// <summary>
    /// The overlay lies above every popup and would swallow the message of a refusal. It steps aside until the message is closed,
    /// and then shows the step again; a step that had sent the refused request is built again, which asks once more.
    /// </summary>
    public void StepAsideFor(PopupBase message, Protocol.name refused)
    {
        if (!IsTutorialUIActive || !message.IsOpened)
            return;
        SetActiveTutorialUI(false);
        StartRoutine(ReturnAfter(message, m_curTutoData, refused));
    }

    private IEnumerator ReturnAfter(PopupBase message, TutorialTableData? step, Protocol.name refused)
    {
        while (message.Exists() && message.IsOpened)
            yield return null;
        if (step is null || m_curTutoData != step || IsTutoActionPlay)
            yield break;
        SetActiveTutorialUI(true);
        if (RequestOf(step) == refused)
            ProcessTutorialStep();
    }

    /// <summary>Completes the current step if it is this one. It stays on screen until the server has saved it, unless it is its content's last.</summary>
    public bool OnCompleteTutorial(TUTORIAL_CONTENT_TYPE content, uint order)
    {
        if (m_curTutoData is not { } step || (step.TT_ContentsNumber, step.TT_Order) != (content, order))
            return false;
        // After a lesson's last words the next tap belongs to the screen, even before the server has answered.
        if (WorldData.Tables.GetNextTutorialData(content, order) is null)
            SetActiveTutorialUI(false);
        if (step.TT_Server == 0)
        {
            SaveActionType(step);
        }
        else
        {
            // The wire carries the client's content numbers, not the protocol's enumeration.
            var save = new Packet.TUTORIAL_LEVEL_SET.Req { contents_type = (uint)content, tutorial_level = step.TT_Server };
            Server.Send(save, _ => SaveActionType(step));
        }
        return true;
    }

    private void SaveActionType(TutorialTableData step)
    {
        if (step.TT_ContentsNumber == BASE)
            Util.SaveUserAction(step.TT_Order, _ => OnNextTutorial(step));
        else
            OnNextTutorial(step);
    }

    private void OnNextTutorial(TutorialTableData completed)
    {
        var content = completed.TT_ContentsNumber;
        UpdateData(content, Math.Max(completed.TT_Order, m_clearOrders.GetValueOrDefault(content)));

        // The reply to a second tap, or one that another tutorial overtook, must not move the current step on.
        if (m_curTutoData != completed)
            return;
        ProcessTutorial(content switch
        {
            GUILDWAR_ON or GUILDWAR_OFF when IsCleared(content) => GUILDWAR_DEF,
            INTROMOVIE when IsCleared(content) => BASE,
            _ => content,
        });

        // The base tutorial ends on a screen whose own lesson it held back until now.
        if (content == BASE && !IsTutorialPlaying && IsCleared(BASE))
            WindowManager.Instance.ActiveWindow?.UpdateUI();
    }
}
