namespace Galewright.Client.Features.Gacha;

/// <summary>Changes, for a price, the property whose heroes the attribute page sells.</summary>
public sealed class PopupSelectCharAttribute : PopupBase
{
    private const int PropertyCount = 5;

    private Define.TypeCharProp m_currentCharProp;
    private uint m_attrRemainTimeSec;
    private Label? m_remainTime;

    private static CostTableData Cost => WorldData.Tables.CostTableDic[COST_TABLE_INDEX.CHAR_TYPE_CHANGE];

    /// <param name="endTime">When the rotation moves on, on the real-time clock.</param>
    public void SetData(Define.TypeCharProp current, uint endTime)
    {
        (m_currentCharProp, m_attrRemainTimeSec) = (current, endTime);
        UpdateUI();
    }

    public void UpdateUI()
    {
        for (int property = 1; property <= PropertyCount; property++)
        {
            var choice = Node.Child($"Root/Type{property}");
            bool isCurrent = property == (int)m_currentCharProp;
            choice.Child("Time").SetActive(isCurrent);
            choice.Child("ChangeText").SetActive(!isCurrent);
            choice.Child<PriceTag>("ChangeText").Show(Cost.CT_ItemType, Cost.CT_Amount);
            if (isCurrent)
                m_remainTime = choice.Child<Label>("Time/RemainText");
        }
    }

    public void OnSelectAttribute(int property) => Popup.BuyConfirm.ShowPopupTwoBtnByText(
        LanguageManager.GetText("UI.Hero.013", Cost.CT_Amount, LanguageManager.GetText($"Ch.Type.{property}")), () => Change(property))
        .Naming(ShownAmounts.Price(ItemType.User, Cost.CT_ItemType, Cost.CT_Amount));

    protected override void OnUpdate() => m_remainTime?.Text = Util.GetTimeBoxLeftTimeLongStr(Deadline.SecondsLeft(m_attrRemainTimeSec));

    /// <summary>Opening the window, open as it is, also closes this popup.</summary>
    private static WindowCharGacha? OpenGacha() => WindowManager.Instance.OpenWindow<WindowCharGacha>(WINDOW_TYPE.CharGacha);

    private static void Change(int property)
    {
        if (OpenGacha() is null)
            return;
        Server.Send(
            new Packet.TYPE_GACHA_CHANGE.Req { type = (uint)property },
            OnSuccessChangeAttribute,
            refusal => Debuger.Log($"fail change {refusal.result}"));
    }

    private static void OnSuccessChangeAttribute(Packet.TYPE_GACHA_CHANGE.Ack reply)
    {
        WorldData.Player.UpdateItemByRewardList(reply.payment_list);
        var window = OpenGacha();
        window?.SetAttributeType((Define.TypeCharProp)reply.type, reply.change_shop_list);
        window?.UpdateUI();
    }
}
