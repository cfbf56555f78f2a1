using static galeproto.Define;

namespace Galewright.Client.Features.Gacha;

// The two pages whose offer changes with time. End times are whole seconds on the real-time clock.
public sealed partial class WindowCharGacha
{
    private const uint AttributeTab = (uint)GACHA_TYPE.CHAR_ATTRIBUTE;
    private const float RefreshRetryDelay = 5;

    private static readonly string[] s_attributeNotices = ["UI.Hero.004", "UI.Hero.005", "UI.Hero.006", "UI.Hero.007", "UI.Hero.008"];

    [Child("Attribute/BG")] private readonly Image m_attrBuyBG = null!;
    [Child("Attribute/AttrIcon")] private readonly Image m_attrBuyIcon = null!;
    [Child("Attribute/Notice")] private readonly Label m_attrBuy_Notice = null!;
    [Child("Attribute/Time/TimeText")] private readonly Label m_attrRemainTime = null!;
    [Child("Pickup/Notice")] private readonly Label m_pickupBuy_Notice = null!;
    [Child("Pickup/Time/TimeText")] private readonly Label m_pickupRemainTime = null!;
    [Child("InvenL")] private readonly MarketCharCard m_leftCard = null!;
    [Child("InvenR")] private readonly MarketCharCard m_rightCard = null!;

    private TypeCharProp m_currentCharProp = TypeCharProp.TYPE_PROP_VITALITY;
    private uint? m_attrRemainTimeSec;
    private uint m_pickupRemainTimeSec;
    private float m_nextRefreshTime;
    private bool m_sendRequest;
    private bool m_onEventGacha;

    public void OnClickChangeAttribute()
    {
        if (!IsAttributePage)
            return;
        Popup.SelectCharAttribute.Open();
        Popup.SelectCharAttribute.SetData(m_currentCharProp, m_attrRemainTimeSec ?? 0);
    }

    /// <summary>Dresses the attribute page. Given products replace the page's, here and in the shop's data.</summary>
    public void SetAttributeType(TypeCharProp property, List<Struct.DataShop>? products = null)
    {
        m_currentCharProp = property;
        m_attrBuyIcon.SetSprite("CommonUI", $"attribute_icon_{(int)property}");
        m_attrBuyBG.SetSprite("GachaShopBG2", $"Img_summon02_{(int)property}");
        if (s_attributeNotices.ElementAtOrDefault((int)property - 1) is { } notice)
            m_attrBuy_Notice.Key = notice;
        if (products is null)
            return;

        foreach (var (place, old) in m_shopList.Where(entry => entry.Key.Tab == AttributeTab).ToList())
        {
            m_shopList.Remove(place);
            Shop.RemoveShopData(old.shop_index);
        }
        foreach (var product in products)
        {
            m_shopList[(product.tab_number, product.goods_position)] = product;
            Shop.AddShopData(product);
        }
    }

    private static OrderedDictionary<uint, Struct.DataEventPickupProbability> PickupChances()
    {
        OrderedDictionary<uint, Struct.DataEventPickupProbability> chances = [];
        Events.GetPickupGachaProbability().ForEach(odds => chances[odds.RL_ItemIndex] = odds);
        return chances;
    }

    private void UpdatePickup()
    {
        m_onEventGacha &= Events.GetEventList().Count > 0;
        if (Events.GetEventList().FindLast(info => info.event_type == TypeEventGroup.TYPE_EVENT_PICK_UP_GACHA) is not { } pickup)
            return;
        var left = WorldData.Tables.GetCharData(pickup.event_extra_value2);
        var right = WorldData.Tables.GetCharData(pickup.event_extra_value3);
        m_leftCard.SetData(left);
        m_rightCard.SetData(right);
        m_pickupBuy_Notice.Text = LanguageManager.GetText("Gacha.Pickup.Heroes", left?.CH_Name, right?.CH_Name);
        m_pickupRemainTimeSec = (uint)Events.ReceivedAt + pickup.shop_end_date;
        m_onEventGacha = true;
    }

    private void FollowRotation()
    {
        uint left = Deadline.SecondsLeft(m_attrRemainTimeSec ?? 0);
        m_attrRemainTime.Text = m_attrRemainTimeSec is null ? "" : Util.GetTimeBoxLeftTimeLongStr(left);
        if (left == 0 && !m_sendRequest && Clock.RealTime >= m_nextRefreshTime)
            RequestRotation();
    }

    private void RequestRotation()
    {
        m_sendRequest = true;

        // Queued even behind another list request: a dropped one would never answer.
        Server.Send(
            new Packet.PURCHASE_LIST.Req { guild_uid = WorldData.Player.GuildData.UID },
            OnSuccessRefresh,
            _ => EndRefresh(),
            checkSameRequest: false);
    }

    private void EndRefresh() => (m_sendRequest, m_nextRefreshTime) = (false, Deadline.After(RefreshRetryDelay));

    private void OnSuccessRefresh(Packet.PURCHASE_LIST.Ack reply)
    {
        EndRefresh();
        if (reply.tab_time_list.FindLast(timer => (timer.shop_type, timer.tab_number) == (GachaShop, AttributeTab)) is { } rotation)
            m_attrRemainTimeSec = (uint)Clock.RealTime + rotation.limit_date;

        var products = reply.shop_list.FindAll(product => (product.shop_type, product.tab_number) == (GachaShop, AttributeTab));
        if (products.Count == 0 || !Node.Exists())
            return;
        SetAttributeType((TypeCharProp)products[^1].rotation_key, products);
        RefreshCost();
    }
}
