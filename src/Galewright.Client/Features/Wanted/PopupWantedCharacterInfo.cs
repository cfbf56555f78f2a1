/*
 * Lists the player's heroes that have a record in the hunt, and buys potions for the one selected.
 * Init builds the potion slots once; Open refills the heroes and redraws the potions. The selected
 * UID drives both the mark on a hero and which potions are enabled, so a change to it needs both
 * redraws. A potion tap checks selection and coins, then asks; the confirmation sends the request,
 * and the reply updates coins and records before the redraw.
 */
using static galeproto.Define.TypeWantedItem;

namespace Galewright.Client.Features.Wanted;

/// <summary>The heroes as the hunt has left them, and the potions that mend them for sheriff coins.</summary>
public sealed class PopupWantedCharacterInfo : PopupBase
{
    private const uint PotionType = 1;

    [Child("Background/Back/Content")] private readonly Node m_grid = null!;
    [Child("Background/CoinBack/Coin")] private readonly Label m_hadCoinAmount = null!;
    [Child("Background/NoCharacter")] private readonly Node m_noCharacterText = null!;

    private readonly List<CharData> m_charList = [];
    private readonly List<WantedBuffSlot> m_wantedBuffSlotList = [];
    private SlotList<CharSlot> m_invenSlots = null!;
    /// <summary>
    /// 0 stands for no hero selected.
    /// </summary>
    private ulong m_selectChar;
    private WantedBuffTableData? m_selectBuffData;

    private static WantedData Wanted => WorldData.Player.WantedData;

    public override void Init()
    {
        base.Init();
        m_invenSlots = new(() => CharSlot.Create(m_grid, OnClickInvenSlot));
        // The row's position picks the node: the first row goes to Potion0, the second to Potion1,
        // so the layout needs a node for each row.
        foreach (var (i, row) in WorldData.Tables.GetWantedBuffTypeInfo(PotionType).Index())
        {
            var slot = Node.Child<WantedBuffSlot>($"Background/Potion{i}");
            slot.Init(OnClickBuffSlot);
            slot.SetData(row, enable: true);
            m_wantedBuffSlotList.Add(slot);
        }
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        SetSlotList();
        UpdateBuffSlots();
    }

    public override void Close()
    {
        base.Close();
        // Open does not reset the selection, so without this the popup would reopen with the last
        // hero still marked.
        m_selectChar = 0;
    }

    /// <summary>Stronger grades first; within a grade, the stronger hero.</summary>
    public static int CompareGrade(CharData a, CharData b) =>
        (b.TableData.CH_Grade, b.Power).CompareTo((a.TableData.CH_Grade, a.Power));

    public void SetSlotList()
    {
        m_charList.Clear();
        foreach (var record in Wanted.WantedCharList)
        {
            // A record whose hero the player does not have is skipped.
            if (WorldData.Player.FindCharacterByUID(record.char_uid) is { } hero)
                m_charList.Add(hero);
        }
        m_charList.Sort(CompareGrade);
        m_noCharacterText.SetActive(m_charList.Count == 0);
        UpdateSlotList();
    }

    public void UpdateSlotList() => m_invenSlots.Fill(m_charList, (slot, hero) =>
    {
        var condition = Wanted.GetWantedCharInfo(hero.UID);
        slot.SetCharacterData(hero, state: condition);
        slot.SetRestText(condition.char_hp == 0);
        slot.SetSelectImg(hero.UID == m_selectChar);
    });

    public void UpdateBuffSlots()
    {
        // With no hero selected every potion is enabled, and a tap on one only brings up a toast.
        var condition = m_selectChar == 0 ? null : Wanted.GetWantedCharInfo(m_selectChar);
        foreach (var slot in m_wantedBuffSlotList)
            slot.SetEnable(condition is null || IsUseful(slot.CurBuffData!, condition));
        m_hadCoinAmount.Text = Util.IntToStrBySpecificCulture(WorldData.Player.GetItemCount(ItemIndex.Sheriff_coin));
    }

    public void OnClickInvenSlot(CharSlot slot)
    {
        // A slot without a hero clears the selection.
        m_selectChar = slot.CharData?.UID ?? 0;
        UpdateSlotList();
        UpdateBuffSlots();
    }

    public void OnClickBuffSlot(WantedBuffSlot slot)
    {
        if (slot.CurBuffData is not { } potion)
            return;
        if (m_selectChar == 0)
        {
            Popup.Toast.ShowToast("Ui.Wanted.031");
            return;
        }
        // Coins equal to the price are enough: only having fewer stops here.
        if (WorldData.Player.GetItemCount(ItemIndex.Sheriff_coin) < potion.WA_Price)
        {
            Popup.Toast.ShowToast("Ui.Wanted.032");
            return;
        }
        // Kept in a field because the confirmation callback takes no argument.
        m_selectBuffData = potion;
        Popup.MsgBox.ShowPopupTwoBtnByText(LanguageManager.GetText("Ui.Wanted.014", potion.WA_BuffName), OnWantedBuffPurchase);
    }

    public void OnWantedBuffPurchase()
    {
        if (m_selectBuffData is null)
            return;
        var request = new Packet.WANTED_BUFF_PURCHASE.Req { item_index = m_selectBuffData.WA_BuffIndex };
        request.char_uid_list.Add(m_selectChar);
        Server.Send(request, OnSuccessWantedBuffPurchase);
    }

    public void OnSuccessWantedBuffPurchase(Packet.WANTED_BUFF_PURCHASE.Ack reply)
    {
        // Cleared before the lookup can return early, so confirming again sends nothing until a
        // potion is picked anew.
        m_selectBuffData = null;
        if (WorldData.Tables.GetWantedBuffInfo(reply.item_index) is not { } potion)
            return;
        // The coin count comes from the reply; the price is not subtracted here.
        WorldData.Player.UpdateItemCount(ItemIndex.Sheriff_coin, reply.sheriff_coin);
        foreach (var record in reply.char_list)
            Wanted.UpdateWantedChar(record, potion);
        UpdateSlotList();
        UpdateBuffSlots();
    }

    /// <summary>
    /// Health counts from 0 to 100, and 0 means fallen. A hero at health 0 and SP 40 can use only
    /// the revival, while one at health 60 and SP 100 can use only the health potion. Other types
    /// are always enabled.
    /// </summary>
    private static bool IsUseful(WantedBuffTableData potion, Struct.DataWantedChar hero) => (Define.TypeWantedItem)potion.WA_Type switch
    {
        TYPE_WANTED_HP_RECOVERY_ITEM => hero.char_hp is > 0 and < 100,
        TYPE_WANTED_SP_RECOVERY_ITEM => hero.char_hp > 0 && hero.char_sp < 100,
        TYPE_WANTED_REVIVE_ITEM => hero.char_hp == 0,
        _ => true,
    };
}
