/*
 * Sends the requests that raise the selected piece or reset the hero's equipment, and books their
 * replies. A tap asks for one level and a long press, once confirmed, for as many as the server
 * grants; both replies go through TakeLevel. A piece at the top level of its grade is passed to
 * OfferUpgrade instead. Levels and grades change here in the replies alone, after which the whole
 * window is redrawn.
 */
using static galeproto.Define.TypeQuestAction;

namespace Galewright.Client.Heroes;

// Raising the selected piece, and taking all six back to the start.
public sealed partial class CharInfoWidgetItem
{
    private const uint PressesBeforeHint = 5;
    private const float SecondsPerQuickPress = 2;

    /// <summary>
    /// The time of the first level-up in the present run, which AddLevelupCount sets when the count
    /// is 0.
    /// </summary>
    private float m_levelupStartTime;
    private uint m_levelupCount;

    public void OnClickLevelUp()
    {
        // Kept in a local, so the reply raises the piece that was tapped even if another has been
        // selected since.
        var piece = Selected;
        if (IsAtTopLevel(piece))
        {
            OfferUpgrade(piece);
            return;
        }
        var request = new Packet.CHAR_EQUIP_LEVEL.Req
        {
            ch_uid = m_charData.UID,
            ch_group = m_charData.TableData.CH_Group,
            equip_slot = piece.TableData.IE_SlotType,
            equip_level_next = piece.Level + 1,
        };
        Server.Send(request, reply =>
        {
            TakeLevel(piece, reply.equip_level, reply.gold, reply.item);
            AddLevelupCount();
        });
    }

    public void OnLongClickLevelUp()
    {
        var piece = Selected;
        if (IsAtTopLevel(piece))
        {
            OfferUpgrade(piece);
            return;
        }
        var names = piece.TableData.IE_Name;
        Popup.MsgBox.ShowPopupTwoBtnByText(LanguageManager.GetText("Pop.Msg.086", names[0], names[1], names[2]), OnAcceptAllLevelup);
    }

    public void OnClickResetBtn()
    {
        uint price = WorldData.Tables.CostTableDic[COST_TABLE_INDEX.CHAR_EQUIP_RESET].CT_Amount;
        // The checks run from the plainest obstacle on: nothing to reset, too few rubies, and then
        // the box with the price and the refund. No request is sent before the player accepts.
        if (!CanReset)
        {
            Popup.Toast.ShowToast("Toast.Msg.137");
        }
        else if (WorldData.Player.GetCurrency(ItemIndex.Ruby) < price)
        {
            OfferRubies();
        }
        else
        {
            var refund = Util.GetEquipRewardAmount(m_charData);
            Popup.ResetBox.ShowPopupTwoBtnByText(
                LanguageManager.GetText("Ui.Ch.050", price), OnAcceptResetSkill, null,
                "ItIcon_2", refund[ItemIndex.Gold], "ItIcon_21", refund[ItemIndex.Gem], "ItIcon_31", refund[ItemIndex.Rune])
                .Naming(refund.Select(back => new ShownAmount(ItemType.User, (uint)back.Key, back.Value))
                    .Prepend(ShownAmounts.Price(ItemType.User, ItemIndex.Ruby, price)));
        }
    }

    private static void OfferRubies() => Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.010", () => LobbyManager.Instance?.MoveToRubyShop());

    /// <summary>
    /// The price was checked before the box opened, but the server decides. If it answers
    /// NEED_RUBY, the player gets the same offer as in the check; other results are ignored here.
    /// </summary>
    private static void OnFailResetEquip(Ack res)
    {
        if (res.result == Result.tag.NEED_RUBY)
            OfferRubies();
    }

    private void OfferUpgrade(ItemDataEquip piece)
    {
        // The upgrade does not open while IsPress is set. StopEvent is called in either case.
        if (!m_levelupBtn.IsPress)
            m_parentWindow.ShowEquipUpgrade(piece);
        m_levelupBtn.StopEvent();
    }

    private void OnAcceptAllLevelup()
    {
        var piece = Selected;
        var request = new Packet.CHAR_EQUIP_MAX_LEVEL.Req
        {
            ch_uid = m_charData.UID,
            ch_group = m_charData.TableData.CH_Group,
            equip_slot = piece.TableData.IE_SlotType,
        };
        // The request names no level; the reply tells which one was reached and what it cost.
        Server.Send(request, reply =>
        {
            GearScreens.ToastSpent("Toast.Msg.029", reply.gold);
            TakeLevel(piece, reply.equip_level, reply.gold, reply.item);
        });
    }

    private void TakeLevel(ItemDataEquip piece, uint level, ulong gold, Struct.ItemData? material)
    {
        Util.ShowUIEffect("Lv_Up", m_levelupBtn.Node, "FrontUI", -1, 5);
        Util.ShowUIEffect("Equip_Upgrade", m_itemSlot.Node, "FrontUI");
        SoundManager.Instance.PlayUISound("Ui_ItemUpgrade");

        // Has to be read before the level changes, or there would be no difference to show.
        uint powerBefore = m_charData.Power;
        piece.Level = level;
        GearScreens.BookPayment(gold, material);
        m_parentWindow.UpdateUI();
        // Both values are unsigned, so the comparison also keeps the subtraction from wrapping
        // round. A rise from 1200 to 1250 shows 50; an equal or lower power shows nothing.
        if (m_charData.Power > powerBefore)
            m_parentWindow.ShowCharPowerEffect(m_charData.Power - powerBefore);
    }

    /// <summary>Tells a player who taps level after level about the long press.</summary>
    private void AddLevelupCount()
    {
        // Counts level-ups that the server confirmed, not taps. The first one starts the clock.
        if (m_levelupCount++ == 0)
            m_levelupStartTime = Clock.RealTime;
        if (m_levelupCount < PressesBeforeHint)
            return;
        // The time allowed grows with the count: 5 level-ups within 10 seconds bring the hint, and
        // a sixth within 12 brings it again. A slower run sets the count to 0, so the next
        // level-up starts a new one.
        if (Clock.RealTime - m_levelupStartTime <= SecondsPerQuickPress * m_levelupCount)
            Popup.Toast.ShowToast("Toast.Msg.098");
        else
            m_levelupCount = 0;
    }

    /// <summary>The reset takes the rubies that its box asked and gives back the gold, gems and runes that it showed.</summary>
    private void OnAcceptResetSkill()
    {
        Server.Send(new Packet.CHAR_EQUIP_LEVEL_ROLLBACK_ALL.Req { ch_uid = m_charData.UID }, OnSuccessResetEquip, OnFailResetEquip);
    }

    private void OnSuccessResetEquip(Packet.CHAR_EQUIP_LEVEL_ROLLBACK_ALL.Ack reply)
    {
        // Must come before the loop that sets the levels to 1, because it picks the slots to light
        // up by their level.
        foreach (var slot in m_slots.Values.Where(slot => slot.EquipItemData?.Level > 1))
            Util.ShowUIEffect("Equip_Upgrade", slot.Node, "PopupEffect");
        WorldData.Player.UpdateItemByRewardList(reply.payment_list);
        WorldData.Player.AddItemByRewardList(reply.reward_list, checkQuest: false);
        // Grades and extra options are lost as well as levels, for each of the hero's pieces.
        foreach (var piece in m_charData.EquipList.Values)
        {
            (piece.Grade, piece.Level) = (1, 1);
            piece.SubOptionList.Clear();
        }
        GearScreens.ShowReceived(reply.reward_list);
        // Comes last, so the redraw sees the new levels and the booked items.
        m_parentWindow.UpdateUI();
    }
}
