namespace Galewright.Client.Features.Boxes;

/// <summary>A box drops in and throws out its rewards one by one. They have been granted already.</summary>
public sealed class WindowTimeBoxOpenEffect : WindowBase
{
    private const float AppearanceTime = 1;
    private const float OpenTime = 0.1f;
    private const float RevealTime = 0.2f;
    private const int RevealsBeforeSkip = 2;
    private const float SlotGap = 200;
    private const float WidestRow = 1200;

    private static readonly Vector3 s_starStart = new(-22, -120, 0);

    [Child] private readonly Node m_boxPos = null!;
    [Child] private readonly Node m_effectPos = null!;
    [Child("Effect")] private readonly Node m_effectStar = null!;
    [Child] private readonly Node m_acceptBtn = null!;

    private TimeBox? m_boxObj;
    [Child("Prize")] private readonly BoxPrizeSlot m_firstPrize = null!;
    private SlotList<BoxPrizeSlot> m_slotList = null!;
    private List<Struct.RewardData> m_rewardList = [];

    public enum STATE
    {
        APPEARANCE,
        OPEN,
        MOVE,
        SHOWITEM,
        END,
    }

    /// <summary>The star's flight from the box to a reward's place, in seconds.</summary>
    public float OpenSequenceTime { get; set; } = 0.5f;

    public STATE State { get; private set; } = STATE.END;

    private Vector3 NextPlace => GetSlotPosition(m_rewardList.Count, m_slotList.Count);

    /// <summary>Up to six rewards stand in one centred row, and more in two.</summary>
    public static Vector3 GetSlotPosition(int count, int index)
    {
        int perRow = count < 7 ? count : (count + 1) / 2;
        float x = Math.Min(SlotGap, WidestRow / perRow) * (index % perRow - (perRow - 1) / 2f);
        return new Vector3(x, count <= 5 ? 180 : index < perRow ? 230 : 70, 0);
    }

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        m_slotList = new(m_firstPrize);
    }

    public void SetData(string imgName, List<Struct.RewardData> rewardList)
    {
        m_rewardList = Summed(rewardList);
        m_boxObj = TimeBox.Load(m_boxObj, imgName, m_boxPos);
        m_slotList.Clear();
        m_acceptBtn.SetActive(false);
        m_effectStar.SetActive(false);
        SetState(m_boxObj is null || rewardList.Count == 0 ? STATE.END : STATE.APPEARANCE);
    }

    /// <summary>A box that rolls one item twice shows it once, with the sum, where it first came; boxes, frames and heroes each
    /// stand alone.</summary>
    private static List<Struct.RewardData> Summed(List<Struct.RewardData> rewards)
    {
        List<Struct.RewardData> summed = [];
        Dictionary<(ItemType, uint), Struct.ItemData> stacks = [];
        foreach (var reward in rewards)
        {
            if (reward is not { item: { } item, box: null, ch: null, ticket: null, frame: null })
            {
                summed.Add(reward);
                continue;
            }
            if (stacks.TryGetValue((reward.type, item.index), out var stack))
            {
                stack.count = (uint)Math.Min((long)stack.count + item.count, uint.MaxValue);
                continue;
            }
            stack = new() { index = item.index, count = item.count };
            stacks[(reward.type, item.index)] = stack;
            summed.Add(new() { type = reward.type, item = stack });
        }
        return summed;
    }

    public void OnTouch()
    {
        if (State != STATE.END && m_slotList.Count >= RevealsBeforeSkip)
            SetState(STATE.END);
    }

    public void OnClickAccept() => WindowManager.Instance.CloseWindow();

    /// <summary>An early request only skips to the end, so that the player sees what they got.</summary>
    public override bool Close()
    {
        if (State == STATE.END)
            return base.Close();
        SetState(STATE.END);
        return false;
    }

    /// <summary>
    /// Left before its rewards are all out, as when a banner or the menu takes the player to another window, the box ends at once and
    /// its news names what came, so that nothing it gave goes unseen.
    /// </summary>
    public override void OnClose()
    {
        if (State == STATE.END)
            return;
        var unseen = m_rewardList[m_slotList.Count..];
        SetState(STATE.END);
        Popup.Toast.ShowClaimed("Toast.Msg.067", unseen);
    }

    private void SetNextState() => SetState(State switch
    {
        STATE.SHOWITEM when m_slotList.Count < m_rewardList.Count => STATE.OPEN,
        _ => State + 1,
    });

    private void SetState(STATE state)
    {
        State = state;
        CancelCalls();
        if (!Node.IsActiveInHierarchy)
            return;
        switch (state)
        {
            case STATE.APPEARANCE:
                m_boxObj?.OnAppearance();
                SoundManager.Instance.PlayUISound("Ui_BoxOpen");
                Util.ShowUIEffect("box_appear", m_effectPos);
                After(AppearanceTime, SetNextState);
                break;
            case STATE.OPEN:
                m_boxObj?.OnOpen();
                Util.ShowUIEffect("box_open", m_effectPos);
                After(OpenTime, SetNextState);
                break;
            case STATE.MOVE:
                ThrowStar();
                After(OpenSequenceTime, SetNextState);
                break;
            case STATE.SHOWITEM:
                RevealUpTo(m_slotList.Count + 1);
                After(RevealTime, SetNextState);
                break;
            default:
                End();
                break;
        }
    }

    private void ThrowStar()
    {
        m_effectStar.StopTweens();
        m_effectStar.LocalPosition = s_starStart;
        m_effectStar.SetActive(true);
        m_effectStar.MoveLocalTo(NextPlace, OpenSequenceTime);
    }

    private void RevealUpTo(int count)
    {
        SoundManager.Instance.PlayUISound("Ui_BoxOpenItem");
        m_effectStar.SetActive(false);
        foreach (var reward in m_rewardList[m_slotList.Count..count])
        {
            var place = NextPlace;
            var slot = m_slotList.Add();
            slot.Node.LocalPosition = place;
            slot.Reveal(reward);
        }
    }

    private void End()
    {
        if (m_slotList.Count < m_rewardList.Count)
        {
            m_boxObj?.OnOpen();
            RevealUpTo(m_rewardList.Count);
        }
        m_acceptBtn.SetActive(true);
        TutorialManager.Instance.OnBoxOpenEnd();
    }
}
