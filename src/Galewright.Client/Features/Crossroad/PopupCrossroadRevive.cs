/*
 * Lists the player's owned heroes whose crossroad HP is zero and asks the server to use a revive
 * potion. Open copies the hero list, and UpdateSlotList filters that copy against the HP in the
 * shared CrossroadData each time it runs. OnClickAccept sends the request, and the reply updates
 * that data before the list is drawn again. Init must come first, since it makes the slot list.
 */
namespace Galewright.Client.Features.Crossroad;

/// <summary>The heroes who fell on the crossroad; a revive potion brings one back, whom the server chooses.</summary>
public sealed class PopupCrossroadRevive : PopupBase, IShowsPrice
{
    /// <summary>
    /// Holds the EmptyNotice child, active while the filtered hero list is empty.
    /// </summary>
    [Child("EmptyNotice")] private readonly Node m_popupRichText = null!;
    /// <summary>
    /// Holds the RichText child, active while HaveDeadChar is false, a test on the crossroad's
    /// records and not on the filtered list.
    /// </summary>
    [Child("RichText")] private readonly Node m_emptyNoticeText = null!;
    [Child("ScrollViewBox/Viewport/Content")] private readonly Node m_grid = null!;

    private readonly List<CharData> m_charList = [];
    private SlotList<CharSlot> m_slotList = null!;

    private static CrossroadData Crossroad => WorldData.Instance.Crossroad;

    /// <summary>The one potion that its words say a revival takes, while fallen heroes are listed.</summary>
    public ShownAmount? Price => IsOpened && m_slotList.Count > 0 ? ShownAmounts.Price(ItemType.Material, ItemIndex.Revive_potion, 1) : null;

    public override void Init()
    {
        base.Init();
        m_slotList = new(() => CharSlot.Create(m_grid, OnClickCallback));
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        m_charList.Clear();
        m_charList.AddRange(WorldData.Player.GetCharacterList());
        UpdateSlotList();
    }

    /// <summary>Only the fallen are listed; a hero the crossroad has no record of is unhurt.</summary>
    public void UpdateSlotList()
    {
        var fallen = m_charList.Where(hero => hero.IsHave && Crossroad.GetCharInfo(hero.UID).char_hp == 0).ToList();
        m_slotList.Fill(fallen, (slot, hero) =>
        {
            slot.SetSelectImg(false);
            slot.SetCharacterData(hero);
        });
        if (m_grid.TryGet<Layout>() is { } layout)
            Util.FitGridView(layout);
        m_popupRichText.SetActive(fallen.Count == 0);
        m_emptyNoticeText.SetActive(!Crossroad.HaveDeadChar());
    }

    public void OnClickCallback(CharSlot slot)
    {
    }

    /// <summary>
    /// The potion count is tested first, so a player with neither potion nor fallen hero gets the
    /// toast 037.
    /// </summary>
    public void OnClickAccept()
    {
        if (WorldData.Player.GetItemCount(ItemIndex.Revive_potion) == 0)
            Popup.Toast.ShowToast("UI.crossroad.037");
        else if (!Crossroad.HaveDeadChar())
            Popup.Toast.ShowToast("UI.crossroad.033");
        else
            Server.Send(new Packet.CROSSROAD_USE_REVIVE_POTION.Req(), OnUseRevivePotionAck);
    }

    public void OnClickCancel() => Close();

    private void OnUseRevivePotionAck(Packet.CROSSROAD_USE_REVIVE_POTION.Ack reply)
    {
        // HP must be written before UpdateSlotList, which reads it again by UID and so drops the
        // revived hero.
        reply.char_list.ForEach(Crossroad.UpdateCharData);
        Popup.Toast.ShowToast("UI.crossroad.014");
        WorldData.Player.UpdateItemByRewardList(reply.payment_list);
        UpdateSlotList();
    }
}
