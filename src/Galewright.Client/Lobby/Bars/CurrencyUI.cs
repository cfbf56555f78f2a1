/*
 * Shows how much the player holds of one item, chosen by type and index, and opens the matching
 * way to buy more. SetDataType picks the item and its icon and then calls UpdateAmount, which
 * reads the amount from the player's data and sets the buy button. Counters that have a time label
 * also refresh in OnUpdate, where a recharging ticket gets its count and countdown each frame.
 * m_showMax links the two: UpdateAmount decides it and OnUpdate obeys it.
 */
namespace Galewright.Client.Lobby;

/// <summary>One counter of the top bar: a currency, a material or a ticket, and the way to buy more.</summary>
public sealed class CurrencyUI : Component
{
    [Child] private readonly Image m_icon = null!;
    [Child("Text")] private readonly IncreaseText m_value = null!;
    [Child] private readonly Button m_buyBtn = null!;
    [Child("BuyBtn/Gray")] private readonly Node m_buyGray = null!;
    /// <summary>
    /// Optional: a counter without this node skips the whole per-frame refresh.
    /// </summary>
    [Child("Time")] private readonly Label? m_leftTime = null;

    private bool m_showMax;

    public ItemType Type { get; set; }

    public ItemIndex Index { get; set; }

    /// <summary>The amount that the counter shows, or counts towards.</summary>
    public double Amount => m_value.Value;

    /// <summary>
    /// Looked up anew at each use, and null when the player has no record of this ticket.
    /// </summary>
    private ItemDataTicket? Ticket => WorldData.Player.GetTicket((uint)Index);

    private string? TooltipKey => Index switch
    {
        ItemIndex.Ruby => "Pop.Tip.002",
        ItemIndex.Gold => "Pop.Tip.001",
        ItemIndex.Guild_coin => "Pop.Tip.034",
        ItemIndex.Soul => "Pop.Tip.032",
        ItemIndex.Sheriff_coin => "Pop.Tip.024",
        ItemIndex.Revive_potion => "Pop.Tip.035",
        ItemIndex.hero_Gacha_ticket => "Pop.Tip.030",
        ItemIndex.Ticket_arena => "Pop.Tip.018",
        ItemIndex.Ticket_dimension => "Pop.Tip.017",
        ItemIndex.Ticket_guild_raid => "Pop.Tip.020",
        ItemIndex.Ticket_guild_war => "Pop.Tip.022",
        ItemIndex.Ticket_guild_mine => "Pop.Tip.019",
        ItemIndex.Ticket_guild_exploration => "Pop.Tip.021",
        >= ItemIndex.Ticket_citycapture_party_1 and <= ItemIndex.Ticket_citycapture_party_3 => "Pop.Tip.023",
        _ => null,
    };

    public void SetDataType(ItemType type, ItemIndex index)
    {
        (Type, Index) = (type, index);
        m_buyBtn.SetActive(type != ItemType.Gacha_ticket);
        var tables = WorldData.Tables;
        // Tickets have a table of their own; the other types share the item table. If no icon is
        // found, the old picture stays, the index is logged and the amount is still updated.
        string? icon = type == ItemType.Ticket ? tables.GetTicketData((uint)index)?.IK_IconName : tables.GetItemData((uint)index)?.IT_Icon;
        if (icon is not null)
            m_icon.SetSprite("CommonUI", icon);
        else
            Log.Error($"data not found : {index}");
        UpdateAmount(showIncrease: false);
    }

    public void UpdateAmount(bool showIncrease)
    {
        // Cleared on every call, so that a counter switched from a ticket to another item stops
        // showing a maximum and a countdown.
        m_showMax = false;
        bool canBuy = true;
        switch (Type)
        {
            // The guard makes the order matter: a ticket with a record is handled here, and one
            // without falls to the plain case below.
            case ItemType.Ticket when Ticket is { } ticket:
                // Only a ticket with a charge time shows its maximum. Buying is allowed while
                // fewer purchases were made than IK_BuyMax: with a limit of 3, the button greys at
                // the third.
                m_showMax = ticket.TableData.IK_ChargeTime != 0;
                m_value.SetValue(ticket.Count, showIncrease: false, ticket.TableData.IK_TicketMax, showMaxValue: m_showMax);
                canBuy = ticket.PurchaseCount < ticket.TableData.IK_BuyMax;
                break;
            // A ticket that the player has never held counts none, not what the counter showed before it.
            case ItemType.Ticket:
                m_value.SetValue(0, showIncrease: false);
                break;
            case ItemType.User:
                m_value.SetValue(WorldData.Player.GetCurrency(Index), showIncrease);
                break;
            case ItemType.Material or ItemType.Gacha_ticket:
                m_value.SetValue(WorldData.Player.GetItemCount(Index), showIncrease);
                // The auction coin is the one material with a shop to go to in OnClickBuyButton,
                // so the others grey the button.
                canBuy = Index == ItemIndex.Auction_coin;
                break;
        }
        m_buyBtn.Interactable = canBuy;
        m_buyGray.SetActive(!canBuy);
    }

    public void OnClickBuyButton()
    {
        if (TutorialManager.Instance.IsLysemaraPlaying)
            return;
        // A pair that has no case here does nothing when clicked.
        switch (Type, Index)
        {
            case (ItemType.Ticket, var index):
                Popup.BuyTicket.Open();
                // A ticket without a record is stood in for by a new one made from its index and
                // zero, so the popup has data to show.
                Popup.BuyTicket.SetData(Ticket ?? new ItemDataTicket((uint)index, 0));
                break;
            case (ItemType.User, ItemIndex.Gold):
                LobbyManager.Instance?.MoveToGoldShop();
                break;
            case (ItemType.User, ItemIndex.Ruby):
                LobbyManager.Instance?.MoveToRubyShop();
                break;
            case (ItemType.Material, ItemIndex.Auction_coin):
                LobbyManager.Instance?.MoveToAuctionCoinShop();
                break;
        }
    }

    public void OnTooltip()
    {
        if (TooltipKey is { } key)
            Popup.Toolip.Show(key);
    }

    protected override void OnUpdate()
    {
        if (m_leftTime is null)
            return;
        if (!m_showMax || Ticket is not { } ticket)
        {
            m_leftTime.Text = "";
            return;
        }
        uint max = ticket.TableData.IK_TicketMax;
        // Written every frame, so a changed count appears without a call to UpdateAmount. At 3 of
        // 5 the time left is shown; at 5 or more the label is empty.
        m_value.SetValue(ticket.Count, showIncrease: false, max, showMaxValue: true);
        m_leftTime.Text = ticket.Count < max ? Util.GetTimeBoxLeftTimeShortStr(ticket.GetLeftChargeSeconds()) : "";
    }
}
