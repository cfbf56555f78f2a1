/*
 * Sends the requests for the shown box and applies their replies to the player's data.
 * OnClickRegist opens a ready box or puts a waiting one in a free slot; OnClickForcedOpen asks for
 * rubies first; the two item clicks meet in SendUseAccelItem. A reply to the last starts
 * ShowTimeAccelEffect, which moves the box's OpenTime towards the new one and holds off further
 * clicks through m_isShowEffect. EndOpenEffect must close that phase, whether it runs out or the
 * window is closed. The local push of a slot follows its box's time.
 */
using static galeproto.Define;

namespace Galewright.Client.Features.Boxes;

// Putting the box in a slot, opening it and hurrying it along.
public sealed partial class WindowTimeBoxOpen
{
    /// <summary>
    /// 30 steps of 0.03333 seconds make the countdown last about one second.
    /// </summary>
    private const int AccelSteps = 30;
    private const float AccelStepTime = 0.03333f;

    private static readonly TypeNotification[] s_slotNotifications =
        [TypeNotification.TYPE_NOTI_REGIST_BOX_1, TypeNotification.TYPE_NOTI_REGIST_BOX_2, TypeNotification.TYPE_NOTI_REGIST_BOX_3];

    private bool m_isShowEffect;
    /// <summary>
    /// The OpenTime that the running effect is heading for; EndOpenEffect relies on it, so it is
    /// set before the first step.
    /// </summary>
    private float m_currendBoxNewOpenTime;

    private static PlayerData Player => WorldData.Player;

    public void OnClickRegist()
    {
        if (m_isShowEffect)
            return;
        var slot = Player.GetEmptyTimeBoxSlot();
        // Tested before the slot, so a box with no wait left opens even when all slots are taken.
        if (m_boxData.LeftTime <= 0)
            OnRequestOpen();
        else if (slot == TypeRewardBoxSlot.TYPE_REWARD_BOX_0)
            Popup.Toast.ShowToast("Toast.Msg.005");
        else
            RequestRegist(slot);
    }

    public void OnClickForcedOpen()
    {
        if (m_isShowEffect)
            return;
        // The price is for the time left at the click and stays as quoted while the question is
        // open.
        uint price = Util.GetTimeBoxOpenRuby(m_boxData.LeftTime);
        if (Player.GetCurrency(ItemIndex.Ruby) < price)
            Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.010", () => LobbyManager.Instance?.MoveToRubyShop());
        else
            Popup.MsgBox.ShowPopupTwoBtnByText(LanguageManager.GetText("Pop.Msg.005", price), OnRequestOpen)
                .Naming(ShownAmounts.Price(ItemType.User, ItemIndex.Ruby, price));
    }

    public void OnClickAccelItemUseOne()
    {
        if (!m_isShowEffect)
            SendUseAccelItem(SelectedItem, 1);
    }

    public void OnClickAccelItemUseMultiple()
    {
        if (m_isShowEffect || SelectedItem is not { } item)
            return;
        Popup.AccelItemUse.Open(this);
        // The callback keeps this item, so a later change of selection does not alter what is
        // spent.
        Popup.AccelItemUse.SetData(m_boxData, item, count => SendUseAccelItem(item, count));
    }

    public void SendUseAccelItem(ItemDataNormal? item, uint count)
    {
        // No selected item or a count of 0 sends nothing.
        if (item is null || count == 0)
            return;
        Server.Send(
            new Packet.BOX_ACCEL.Req
            {
                box_uid = m_boxData.UID,
                box_index = m_boxData.Index,
                box_slot = m_boxData.SlotIdx,
                item = new() { index = item.Index, count = count },
            },
            OnSuccessUseAccelItem);
    }

    // Hiding the window ends the countdown's routine, which would leave the box with a time between the old and the new.
    public override void OnClose()
    {
        if (m_isShowEffect)
            EndOpenEffect();
    }

    private static PUSH_TYPE PushOf(ItemDataTimeBox box) => box.SlotIdx switch
    {
        TypeRewardBoxSlot.TYPE_REWARD_BOX_2 => PUSH_TYPE.BOX_OPEN2,
        TypeRewardBoxSlot.TYPE_REWARD_BOX_3 => PUSH_TYPE.BOX_OPEN3,
        _ => PUSH_TYPE.BOX_OPEN1,
    };

    /// <summary>
    /// Keeps one push for each slot: a box still waiting has it set for the seconds left, and a
    /// ready one has it cancelled.
    /// </summary>
    private static void ProcessLocalPush(ItemDataTimeBox box)
    {
        if (box.LeftTime > 0)
            LocalPushShooter.Shoot(PushOf(box), LanguageManager.GetText("Push.Msg.001", box.TableData.RB_String), (int)box.LeftTime);
        else
            LocalPushShooter.CancelPush(PushOf(box));
    }

    private static void OnSuccessBoxRegist(Packet.BOX_REG.Ack reply)
    {
        // The box is built from the reply, which carries its slot and new time, and then moves
        // from the loose boxes to the slots under the same UID.
        var box = new ItemDataTimeBox(reply.slot_data!);
        Player.RemoveBox(box.UID);
        Player.AddRegistedBox(box.SlotIdx, box);
        WindowManager.Instance.CloseWindow();
        ProcessLocalPush(box);
    }

    private void RequestRegist(TypeRewardBoxSlot slot) =>
        Server.Send(new Packet.BOX_REG.Req { box_uid = m_boxData.UID, box_index = m_boxData.Index, box_slot = slot }, OnSuccessBoxRegist);

    /// <summary>A box opened early costs the rubies that its question named.</summary>
    private void OnRequestOpen() => SendOpen();

    /// <summary>
    /// Whether the opening is instant is judged on sending: if the wait ends while the question for
    /// rubies is open, is_instant goes out as false.
    /// </summary>
    private void SendOpen() => Server.Send(
        new Packet.BOX_POP.Req
        {
            box_uid = m_boxData.UID,
            box_index = m_boxData.Index,
            box_slot = m_boxData.SlotIdx,
            is_instant = m_boxData.LeftTime > 0,
        },
        OnSuccessBoxOpen);

    private void OnSuccessBoxOpen(Packet.BOX_POP.Ack reply)
    {
        TutorialManager.Instance.OnBoxOpenSave();
        Player.UpdateCurrency(ItemIndex.Ruby, reply.ruby);
        Player.AddItemByRewardList(reply.reward_list);
        // A box is held either in a slot or among the loose ones, and has to be removed from the
        // right place. Only a slot has a push to cancel.
        if (IsInSlot)
        {
            Player.RemoveRegistedBox(m_boxData.SlotIdx);
            LocalPushShooter.CancelPush(PushOf(m_boxData));
        }
        else
        {
            Player.RemoveBox(m_boxData.UID);
        }
        RefreshWindowTimeBoxOpenEffect(reply.reward_list);
        // Comes after the box has been removed, so that the check sees the slot as it now is.
        Array.ForEach(s_slotNotifications, WorldData.Instance.NotiData.CheckNotification);
    }

    private void RefreshWindowTimeBoxOpenEffect(List<Struct.RewardData> rewards)
    {
        var windows = WindowManager.Instance;
        string model = m_boxData.TableData.RB_Img;
        // This window closes before the effect's window opens; RB_ChBox decides which of the two
        // effects shows the rewards.
        windows.CloseWindow();
        if (m_boxData.TableData.RB_ChBox)
            windows.OpenWindow<WindowCharacterOpenEffect>(WINDOW_TYPE.CharacterOpenEffect)?.SetData(model, rewards, false, false);
        else
            windows.OpenWindow<WindowTimeBoxOpenEffect>(WINDOW_TYPE.TimeBoxOpenEffect)?.SetData(model, rewards);
    }

    private void OnSuccessUseAccelItem(Packet.BOX_ACCEL.Ack reply)
    {
        Player.UpdateItemCount(reply.item);
        LoadAccelItems();
        // With the last item spent there is nothing left to choose, so the mode changes before
        // UpdateUI draws it.
        if (m_accelItemList.Count == 0)
            m_mode = MODE.MODE_OPEN;
        UpdateUI();
        StartRoutine(ShowTimeAccelEffect(reply.slot_data!.time_left));
    }

    private IEnumerator ShowTimeAccelEffect(uint newLeftTime)
    {
        m_isShowEffect = true;
        m_currendBoxNewOpenTime = Deadline.After(newLeftTime);
        // Negative when the wait gets shorter: from an OpenTime of 5000 to 3800 it is -1200 / 30 =
        // -40 a step.
        float step = (m_currendBoxNewOpenTime - m_boxData.OpenTime) / AccelSteps;
        for (int i = 0; i < AccelSteps; i++)
        {
            m_boxData.OpenTime += step;
            yield return Wait.Seconds(AccelStepTime);
        }
        EndOpenEffect();
    }

    private void EndOpenEffect()
    {
        // Sets the exact target, which covers both an effect cut short and the rounding of 30
        // added steps.
        m_boxData.OpenTime = m_currendBoxNewOpenTime;
        m_isShowEffect = false;
        if (m_boxData.LeftTime <= 0 && m_mode == MODE.MODE_ACCEL)
            SetMode(MODE.MODE_OPEN);
        // Comes last, as the push must be set from the final time and not from one in the middle
        // of the effect.
        ProcessLocalPush(m_boxData);
    }
}
