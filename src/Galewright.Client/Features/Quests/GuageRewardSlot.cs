/*
 * Draws one reward box of a point gauge and hands a tap on it back to its holder. Init comes
 * first: it keeps the callback and gathers the images that can turn grey. SetItemData then draws
 * the reward and the points that the quest needs. The box judges nothing about claims itself; its
 * holder sets the dot, the tick and the grey through their own setters.
 */
using static Galewright.Client.State.QuestData;

namespace Galewright.Client.Features.Quests;

/// <summary>A reward box on a point gauge, which its owner claims when the points reach it.</summary>
public sealed class GuageRewardSlot : Component, IShowsAmounts
{
    [Child("RewardSlot/Back")] private readonly Node m_background = null!;
    [Child("RewardSlot/Cover")] private readonly Node m_cover = null!;
    [Child("RewardSlot/Icon")] private readonly Image m_icon = null!;
    [Child("RewardSlot/Count")] private readonly Label m_count = null!;
    [Child("RewardSlot/Cover/Ani")] private readonly Node m_frameAni = null!;
    [Child("Point")] private readonly Label m_point = null!;
    [Child("Noti")] private readonly Node m_noti = null!;
    [Child("RewardSlot/Claimed")] private readonly Image m_claimed = null!;

    private Action<GuageRewardSlot>? m_clickCallback;
    private List<Image> m_imgList = [];

    public ItemDataBase? ItemData { get; private set; }

    public QuestInfoData? QuestInfoData { get; private set; }

    /// <summary>The box's reward with the count written on it.</summary>
    public IEnumerable<ShownAmount> Amounts => ItemData is { Count: > 0 } item && m_count.Text.Length > 0 ? [ShownAmounts.Of(item)] : [];

    public void Init(Node? parent, float scale, Action<GuageRewardSlot>? clickCallback)
    {
        // Without a parent the box keeps the place and scale it already has.
        if (parent is not null)
        {
            Node.SetParent(parent);
            Node.LocalPosition = Vector3.Zero;
            Node.LocalScale = new Vector3(scale, scale, 1);
        }
        m_frameAni.SetActive(false);
        m_clickCallback = clickCallback;
        // SetGrayScale works on this list, so it greys nothing before Init. The tick is left out
        // and keeps its colour on a grey box.
        m_imgList = [.. Node.InChildren<Image>().Where(image => image != m_claimed)];
    }

    /// <summary>
    /// A null item draws a default icon and no count, but the quest is read in any case and must
    /// not be null. The tick and the grey are not touched here, so a box filled again keeps them
    /// until its holder sets them.
    /// </summary>
    public void SetItemData(ItemDataBase? item, bool showAmount, QuestInfoData quest)
    {
        (ItemData, QuestInfoData) = (item, quest);
        m_background.SetActive(true);
        m_cover.SetActive(true);
        m_frameAni.SetActive(false);
        // The dot is hidden on each fill, so SetNoti has to come after this call.
        m_noti.SetActive(false);
        m_icon.Sprite = item is null ? ResourcesLoader.LoadSprite("CommonUI", "ItIcon_0") : Util.GetItemIcon(item.Type, item.Index);
        m_count.Text = showAmount && item is not null ? Util.IntToShortenText(item.Count, useMillion: true) : "";
        m_point.SetText("Ui.Quest.9", quest.m_tableData.QS_Count);
    }

    public void SetItemDataByTableReward(RewardTableData? reward, bool showAmount, QuestInfoData quest) =>
        SetItemData(reward is null ? null : Util.MakeItemData(reward), showAmount, quest);

    public void SetActive(bool isActive) => Node.SetActive(isActive);

    public void SetNoti(bool isShown) => m_noti.SetActive(isShown);

    /// <summary>A box whose reward was taken is grey like those not reached, and ticked.</summary>
    public void SetClaimed(bool isClaimed) => m_claimed.SetActive(isClaimed);

    public void SetGrayScale(bool isGrey) => m_imgList.ForEach(image => image.Grey = isGrey);

    public void OnCilck() => m_clickCallback?.Invoke(this);

    /// <summary>
    /// Lets go of the holder; a tap that still arrives then does nothing.
    /// </summary>
    protected override void OnDestroy() => m_clickCallback = null;
}
