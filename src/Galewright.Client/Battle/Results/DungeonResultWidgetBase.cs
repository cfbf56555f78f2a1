namespace Galewright.Client.Battle;

/// <summary>One mode's share of the result window.</summary>
public abstract class DungeonResultWidgetBase : Component, IShowsAmounts
{
    private const float FirstShrinkStep = 0.03f;
    private const float SlotPitch = 100;
    private const float EmptyAlpha = 0.3f;

    private const string NameTemplate = "UI/Common/ResultRewardName";
    private const float SlotHalf = 48;
    private const float NameGap = 14;

    /// <summary>The size of a reward slot beside a mode's figures, small enough to leave room for its name.</summary>
    private const float BesideFiguresScale = 0.8f;

    // The well that a mode telling its figures keeps for its rewards, and its caption; a battle that won nothing shows neither.
    [Child("Well")] private readonly Node? m_rewardWell = null;
    [Child("Caption")] private readonly Node? m_rewardCaption = null;

    private readonly List<ItemSlot> m_rewardSlots = [];
    private readonly List<Label> m_rewardNames = [];
    private Routine? m_reveal;
    private List<ShownAmount> m_prizes = [];

    /// <summary>The rewards that the result drops into its slots, from the moment it begins to.</summary>
    public IEnumerable<ShownAmount> Amounts => Node.IsActive ? m_prizes : [];

    protected static PlayerData Player => WorldData.Player;

    protected static List<Struct.RewardData> LastReward => Player.StageData.GetLastReward();

    /// <summary>The map of the battle whose result is shown.</summary>
    protected static MapInfoTableData? FoughtMap => WorldData.Instance.BattleOrder?.Map;

    protected WindowDungeonResult m_parentWindow { get; private set; } = null!;

    protected Define.TypeMode m_dungeonType { get; private set; }

    protected bool m_isWin { get; private set; }

    protected bool m_isLobby { get; private set; }

    public virtual void Init(WindowDungeonResult parent) => m_parentWindow = parent;

    public void SetData(Define.TypeMode mode, bool isWin, bool isLobby) => (m_dungeonType, m_isWin, m_isLobby) = (mode, isWin, isLobby);

    public void SetActive(bool active)
    {
        Node.SetActive(active);
        if (active)
            UpdateUI();
    }

    public abstract void UpdateUI();

    public virtual void OnClickMainLobby()
    {
    }

    /// <summary>Leaves a result shown in the lobby, once the result window itself has closed.</summary>
    public virtual void LeaveInLobby(WindowManager windows) => LeaveSkippedBattle(windows);

    /// <summary>A result in the lobby is a skipped battle's, and lies over its deck window, which closes with it.</summary>
    public static void LeaveSkippedBattle(WindowManager windows) => windows.CloseWindow();

    /// <summary>
    /// That many empty slots, under the children of <paramref name="places"/>. A place stays while its slot is hidden, so a row keeps
    /// still during the reveal.
    /// </summary>
    protected List<ItemSlot> EmptySlots(Node places, int count, float scale = BesideFiguresScale)
    {
        for (int index = m_rewardSlots.Count; index < count; index++)
        {
            var place = places.Children.ElementAtOrDefault(index) ?? new Node($"SlotPos{index}", places);
            m_rewardSlots.Add(ItemSlot.Create(place, scale, m_parentWindow.OnClickRewardSlot));
            var name = ResourcesLoader.Instantiate<Label>(NameTemplate, place);
            name.Node.LocalPosition = new Vector3(0, -(SlotHalf * scale + NameGap), 0);
            m_rewardNames.Add(name);
        }

        // A place that no slot fills takes no room, so the row's slots stand in its middle.
        foreach (var (index, place) in places.Children.ToList().Index())
            place.SetActive(index < count);
        foreach (var (index, slot) in m_rewardSlots.Index())
        {
            slot.SetActive(true);
            slot.SetItemData(null, showAmount: false);
            slot.Node.Alpha = EmptyAlpha;
            m_rewardNames[index].Text = "";
        }

        if (m_rewardWell is not null)
        {
            m_rewardWell.SetActive(count > 0);
            m_rewardCaption?.SetActive(count > 0);
        }
        places.SetScale(count == 0 ? 1 : Math.Min(1, places.Width / (count * scale * SlotPitch)));
        return m_rewardSlots[..count];
    }

    /// <summary>Writes a reward's name beneath its slot.</summary>
    protected void NameSlot(ItemSlot slot, string name)
    {
        if (m_rewardSlots.IndexOf(slot) is var place and >= 0)
            m_rewardNames[place].Text = name;
    }

    /// <summary>Drops the rewards into the slots one after another. It counts frames, since the game's time may stand still.</summary>
    protected void ShowRewardSlotEffect(List<ItemSlot> slots, List<Struct.RewardData> rewards, float scale = BesideFiguresScale, Action? then = null)
    {
        m_reveal?.Stop();
        List<(ItemSlot Slot, Struct.RewardData Reward)> prizes = [.. slots.Zip(rewards)];
        m_prizes = [.. prizes.Select(prize => ShownAmounts.Of(prize.Reward))];
        m_reveal = StartRoutine(UpdateRewardSlotEffect(prizes, scale, then));
    }

    private IEnumerator UpdateRewardSlotEffect(List<(ItemSlot Slot, Struct.RewardData Reward)> prizes, float scale, Action? then)
    {
        foreach (var (slot, reward) in prizes)
        {
            slot.SetActive(false);
            slot.Node.Alpha = 1;
            slot.SetItemDataByServerReward(reward, showAmount: true);
        }

        yield return Wait.EndOfFrame;
        foreach (var (slot, reward) in prizes)
        {
            slot.SetActive(true);
            slot.SetItemDataByServerReward(reward, showAmount: true);
            for (float size = 2 * scale, step = FirstShrinkStep; size > scale; step *= 2)
            {
                size = MathF.Max(size - step, scale);
                slot.Node.LocalScale = new Vector3(size, size, 1);
                yield return Wait.EndOfFrame;
            }

            NameSlot(slot, Util.GetItemName(reward));
            Util.ShowUIEffect("Slot_Eff", slot.Node);
            SoundManager.Instance.PlayUISound("Ui_ItemGet");
        }

        then?.Invoke();
    }
}
