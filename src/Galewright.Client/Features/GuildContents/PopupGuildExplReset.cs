/*
 * Shows the player's balance beside the guild's stock and sends donations and board resets to the
 * server. Init settles the price; Open sets the slider from the balance and asks for the stock,
 * and UpdateUI writes the labels once the reply is in. A donation's reply updates both amounts,
 * then runs ResetSlider and UpdateUI again. A reset also depends on the parent window, whose box
 * counts tell whether the board is used up.
 */
namespace Galewright.Client.Features.GuildContents;

/// <summary>The guild's stock of gold: members give to it in steps of ten thousand, and a manager spends it on a new board.</summary>
public sealed class PopupGuildExplReset : PopupBase
{
    public const uint MIN_DONATION_AMOUNT = 10000;
    private const int Boxes = 7;

    [Child("Background/Back/Amount")] private readonly Label m_itemAmount = null!;
    [Child("Background/Back/Slider")] private readonly Slider m_slider = null!;
    [Child("Background/BtnDonation")] private readonly Button m_btnDonation = null!;
    [Child("Background/BtnReset")] private readonly Button m_btnReset = null!;
    [Child("Background/Guild/Text")] private readonly Label m_GuildText = null!;
    [Child("Background/ResetCost")] private readonly Label m_ResetCostText = null!;

    /// <summary>
    /// One million gold holds unless the cost table has a GUILD_EXPL_RESET row, in which case Init
    /// replaces amount and currency together. The same currency is the one donated and the one
    /// looked up in the guild's stock.
    /// </summary>
    public uint RESET_COST { get; private set; } = 1_000_000;

    public ItemIndex RESET_CURRNCY_TYPE { get; private set; } = ItemIndex.Gold;

    public ulong haveAmount { get; private set; }

    public ulong guildAmount { get; private set; }

    private static ulong GuildUid => WorldData.Player.GuildData.UID;

    public override void Init()
    {
        base.Init();
        if (WorldData.Tables.CostTableDic.GetValueOrDefault(COST_TABLE_INDEX.GUILD_EXPL_RESET) is { } price)
            (RESET_COST, RESET_CURRNCY_TYPE) = (price.CT_Amount, (ItemIndex)price.CT_ItemType);
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        ResetSlider();
        SendGetGuildMoney();
    }

    /// <summary>
    /// Rereads the balance, so it must run after any change to it. Below one step it greys the
    /// donation button and returns with the slider untouched.
    /// </summary>
    public void ResetSlider()
    {
        haveAmount = WorldData.Player.GetCurrency(RESET_CURRNCY_TYPE);
        m_btnDonation.Node.Get<Image>().SetSprite("CommonUI", haveAmount < MIN_DONATION_AMOUNT ? "button_29" : "button_27");
        if (haveAmount < MIN_DONATION_AMOUNT)
            return;
        m_slider.Min = 1;
        // The slider counts steps, not gold, and the whole-number division drops the rest: a
        // balance of 34,999 gives a maximum of 3.
        m_slider.Max = haveAmount / MIN_DONATION_AMOUNT;
        m_slider.Value = 1;
        m_btnReset.Node.Get<Image>().SetSprite("CommonUI", IsResetable() ? "button_30" : "button_29");
    }

    public void SendGetGuildMoney() =>
        Server.Send(new Packet.GUILD_INVEN_ITEM.Req { guild_uid = GuildUid }, reply =>
        {
            // A stock that holds none of the currency has no entry in the list, and counts as 0.
            guildAmount = reply.item_list.Find(item => item.index == (uint)RESET_CURRNCY_TYPE)?.count ?? 0;
            UpdateUI();
        });

    /// <summary>
    /// Holds the same three conditions that OnClickReset tests one by one; change them together, or
    /// the button's picture and the click will disagree.
    /// </summary>
    public bool IsResetable() => guildAmount >= RESET_COST
        && WorldData.Player.GuildDegree is Define.TypeGuildDegree.TYPE_GUILD_DEGREE_MASTER or Define.TypeGuildDegree.TYPE_GUILD_DEGREE_EXPERT
        && BoxesTaken() == Boxes;

    public void UpdateUI()
    {
        // The cast comes before the multiplication, so a slider at 3.7 shows 30,000. SendDonetion
        // rounds the same way, which keeps the label equal to what is sent.
        m_itemAmount.Text = $"{Util.IntToStrBySpecificCulture((ulong)m_slider.Value * MIN_DONATION_AMOUNT)} / {Util.IntToStrBySpecificCulture(haveAmount)}";
        m_GuildText.SetText("Ui.GuildExploration.15", Util.IntToStrBySpecificCulture(guildAmount));
        string cost = Util.IntToStrBySpecificCulture(RESET_COST);
        m_ResetCostText.SetText("Ui.GuildExploration.14", guildAmount < RESET_COST ? $"<color=#FF0000>{cost} </color>" : cost);
        m_btnReset.Node.Get<Image>().SetSprite("CommonUI", IsResetable() ? "button_30" : "button_29");
    }

    public void OnClickMinus()
    {
        m_slider.Value = Math.Max(0, m_slider.Value - 1);
        UpdateUI();
    }

    public void OnClickPlus()
    {
        m_slider.Value = Math.Min(haveAmount / MIN_DONATION_AMOUNT, m_slider.Value + 1);
        UpdateUI();
    }

    public void OnChangeSlider() => UpdateUI();

    public void OnClickDonetion()
    {
        // The balance may have changed since the slider was set, so it is read afresh before the
        // minimum is checked.
        haveAmount = WorldData.Player.GetCurrency(RESET_CURRNCY_TYPE);
        if (haveAmount > MIN_DONATION_AMOUNT - 1)
            SendDonetion();
        else
            Popup.Toast.ShowToast("Toast.Msg.139");
    }

    public void SendDonetion() =>
        Server.Send(new Packet.GUILD_DONATE_ITEM.Req
        {
            guild_uid = GuildUid,
            item = new() { index = (uint)RESET_CURRNCY_TYPE, count = (uint)m_slider.Value * MIN_DONATION_AMOUNT },
        }, reply =>
        {
            // What is taken off is the count the server confirms, not the count asked for; a reply
            // without an item takes off 0. This and the new stock must be in place before
            // ResetSlider, which reads both.
            WorldData.Player.SubtractCurrency(RESET_CURRNCY_TYPE, reply.donate_item?.count ?? 0);
            guildAmount = reply.inven_total_count;
            Popup.Toast.ShowToast("Toast.Msg.142", Util.IntToStrBySpecificCulture(reply.donate_item?.count ?? 0));
            ResetSlider();
            UpdateUI();
        });

    public void OnClickReset()
    {
        // The checks run from stock to rank to boxes, and the first to fail picks the toast, so a
        // player who fails several sees one message.
        if (guildAmount < RESET_COST)
            Popup.Toast.ShowToast("Toast.Msg.140");
        else if (WorldData.Player.GuildDegree is not (Define.TypeGuildDegree.TYPE_GUILD_DEGREE_MASTER or Define.TypeGuildDegree.TYPE_GUILD_DEGREE_EXPERT))
            Popup.Toast.ShowToast("Toast.Msg.141");
        else if (BoxesTaken() != Boxes)
            Popup.Toast.ShowToast("Toast.Msg.144");
        else
            Server.Send(new Packet.GUILD_EXPL_RESET.Req { guild_uid = GuildUid }, _ =>
            {
                Close();
                Popup.Toast.ShowToast("Toast.Msg.145");
                ExplorationWindow?.RequestGuildExplorationInfo();
            });
    }

    /// <summary>The exploration that opened the popup.</summary>
    private WindowGuildExploration_Main? ExplorationWindow => m_parentWindow as WindowGuildExploration_Main;

    /// <summary>
    /// Without an exploration window as parent the count is 0, which never equals Boxes, so no
    /// reset can be sent. With it, 5 boxes and 2 super boxes make the 7 needed.
    /// </summary>
    private int BoxesTaken() => ExplorationWindow is { } window ? window.boxCount + window.superBoxCount : 0;
}
