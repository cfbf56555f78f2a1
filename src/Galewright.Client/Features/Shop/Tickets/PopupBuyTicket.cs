/*
 * Lets the player pick a number of tickets on a slider and order them for rubies. SetData works
 * out the highest count and sets the slider, UpdateUI draws the ticket, and UpdateSliderUI
 * recomputes the count, the cost and the shown amounts whenever the slider or its buttons change.
 * OnClickUse passes the count to Buy, which checks the rubies again before sending the request.
 * The player's rubies and tickets change when the server's reply arrives.
 */
using Galewright.Tables;
using static galeproto.Packet;

namespace Galewright.Client.Features.Shop;

/// <summary>Buys entry tickets for rubies: a count on a slider, up to the purchases left and what the rubies pay for.</summary>
public sealed class PopupBuyTicket : PopupBase, IShowsAmounts
{
    [Child("Background/Back/Icon")] private readonly Image m_ticketIcon = null!;
    [Child("Background/Back/Msg")] private readonly Label m_message = null!;
    [Child("Background/Back/Amount/Text")] private readonly Label m_ticketCount = null!;
    [Child("Background/Back/Slider")] private readonly Slider m_slider = null!;
    [Child("Background/Back/Ruby/Amount")] private readonly Label m_rubyCount = null!;

    private ItemDataTicket? m_ticketData;
    /// <summary>
    /// Upper end of the slider; zero means that nothing can be ordered, which OnClickUse checks.
    /// </summary>
    private uint m_buyCountMax;
    private List<ShownAmount> m_shown = [];

    /// <summary>The count on the slider and the rubies that it costs, written beside it.</summary>
    public IEnumerable<ShownAmount> Amounts => IsOpened ? m_shown : [];

    private static ulong Rubies => WorldData.Player.GetCurrency(ItemIndex.Ruby);

    private uint Count => (uint)m_slider.Value;

    /// <summary>Opens for a ticket; one that is not for sale shows nothing and can buy nothing.</summary>
    public void SetData(ItemDataTicket ticket)
    {
        m_ticketData = ticket;
        var row = ticket.TableData;
        if (!TicketPrices.IsForSale(row))
        {
            // The ticket is already stored at this point, so it is this zero that keeps OnClickUse
            // from ordering.
            m_buyCountMax = 0;
            m_ticketIcon.SetActive(false);
            m_message.Text = m_ticketCount.Text = m_rubyCount.Text = "";
            m_shown = [];
            return;
        }
        m_ticketIcon.SetActive(true);
        uint left = TicketPrices.PurchasesLeft(row, ticket.PurchaseCount);
        uint affordable = TicketPrices.Affordable(row, ticket.PurchaseCount, left, Rubies);
        // At least one is offered while purchases remain, even if the rubies fall short, so that
        // Buy can point the player to the ruby shop. With 5 left and rubies for 3 the limit is 3;
        // with rubies for none it is 1; with none left it is 0.
        m_buyCountMax = Math.Min(left, Math.Max(1, affordable));
        (m_slider.Min, m_slider.Max) = (1, m_buyCountMax);
        // Back to one before UpdateUI, which reads Count from the slider for the texts and the
        // total.
        m_slider.SetQuietly(1);
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (m_ticketData is not { } ticket)
            return;
        m_ticketIcon.SetSprite("CommonUI", ticket.TableData.IK_IconName);
        m_message.SetText("Toast.Msg.011", ticket.TableData.IK_TicketName);
        UpdateSliderUI();
    }

    public void UpdateSliderUI()
    {
        if (m_ticketData is not { } ticket)
            return;
        m_ticketCount.Text = $"{Count}/{m_buyCountMax}";
        // The total depends on the purchases already made as well as on the count, so it is
        // computed anew for each position.
        ulong total = TicketPrices.Total(ticket.TableData, ticket.PurchaseCount, Count);
        m_rubyCount.Text = $"{Util.IntToStrBySpecificCulture(total)}/{Util.IntToStrBySpecificCulture(Rubies)}";
        m_shown = [ShownAmounts.Price(ItemType.User, ItemIndex.Ruby, total), new(ItemType.Ticket, ticket.Index, Count)];
        SoundManager.Instance.PlayUISound("ui_stagescroll");
    }

    public void OnSliderValueChange() => UpdateSliderUI();

    public void OnClickMinus()
    {
        m_slider.Value = Math.Max(0, m_slider.Value - 1);
        UpdateSliderUI();
    }

    public void OnClickPlus()
    {
        // Stops at the limit: at 3 of 3 another press gives Min(3, 4), which is 3.
        m_slider.Value = Math.Min(m_buyCountMax, m_slider.Value + 1);
        UpdateSliderUI();
    }

    /// <summary>With nothing left to buy nothing is ordered.</summary>
    public void OnClickUse()
    {
        if (m_ticketData is { } ticket && m_buyCountMax > 0)
            Buy(ticket, Count);
        // Closes without waiting for the reply, which is why the purchase methods are static and
        // use none of the popup's fields.
        Close();
    }

    private static void Buy(ItemDataTicket ticket, uint count)
    {
        // The player's current record is preferred to the ticket given to SetData, as its purchase
        // count, and with it the price, may have moved on since the popup opened.
        uint bought = WorldData.Player.GetTicket(ticket.Index)?.PurchaseCount ?? ticket.PurchaseCount;
        if (Rubies < TicketPrices.Total(ticket.TableData, bought, count))
        {
            Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.010", () => LobbyManager.Instance?.MoveToRubyShop());
            return;
        }
        Server.Send(new SHOP_BUY_TICKET.Req { ticket = new() { index = ticket.Index, count = count } }, OnSuccessBuyTicket);
    }

    private static void OnSuccessBuyTicket(SHOP_BUY_TICKET.Ack reply)
    {
        // The balance and the ticket come from the reply instead of being worked out here, so they
        // match what the server holds.
        WorldData.Player.UpdateCurrency(ItemIndex.Ruby, reply.ruby);
        WorldData.Player.UpdateTicket(reply.ticket_info);
        Popup.Toast.ShowToast("Ui.Text.0013");
    }
}
