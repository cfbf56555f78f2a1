using static galeproto.Define.TypeQuestAction;

namespace Galewright.Client.Features.Guild;

/// <summary>Gives guild coins to the guild once a day: from one to the coins held, at most twenty, each worth five guild experience
/// and one contribution point. The server decides what the gift adds; its reply carries the totals.</summary>
public sealed class PopupGuildDonation : PopupBase, IShowsPrice
{
    public const uint MAX_DONATION_AMOUNT = 20;
    public const uint ExpACoin = 5;
    public const uint PointsACoin = 1;

    [Child("Background/Back/ItemAmount")] private readonly Label m_itemAmount = null!;
    [Child("Background/Back/Slider")] private readonly Slider m_slider = null!;
    [Child("Background/Gains/RewardAmount")] private readonly Label m_rewradAmountText = null!;
    [Child("Background/Gains/PointAmount")] private readonly Label m_pointAmountText = null!;

    private ulong m_maxCoin;

    /// <summary>Runs after a donation, for the screen that opened the popup to draw the guild again.</summary>
    public Action? Donated { get; set; }

    public ulong MaxCoin => m_maxCoin;

    public uint Chosen => (uint)Math.Max(0, m_slider.Value);

    /// <summary>The coins chosen on the slider, written above it, which the gift takes.</summary>
    public ShownAmount? Price => IsOpened && Chosen > 0 ? ShownAmounts.Price(ItemType.Material, ItemIndex.Guild_coin, Chosen) : null;

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        m_maxCoin = Math.Min(WorldData.Player.GetItemCount((uint)ItemIndex.Guild_coin), MAX_DONATION_AMOUNT);

        // Without coins the slider has nothing to offer; it shows none rather than run from 1 down to 0.
        m_slider.Min = m_maxCoin == 0 ? 0 : 1;
        m_slider.Max = m_maxCoin;
        m_slider.Value = m_maxCoin == 0 ? 0 : 1;
        UpdateSliderUI();
    }

    public void UpdateUI() => UpdateSliderUI();

    public void UpdateSliderUI()
    {
        uint chosen = Chosen;
        m_itemAmount.Text = LanguageManager.GetText("Ui.Guild.40", chosen, m_maxCoin);
        m_rewradAmountText.Text = LanguageManager.GetText("Ui.Guild.41", chosen * ExpACoin);
        m_pointAmountText.Text = LanguageManager.GetText("Ui.Guild.Contribution", chosen * PointsACoin);
        SoundManager.Instance.PlayUISound("ui_stagescroll");
    }

    public void OnSliderValueChange() => UpdateSliderUI();

    public void OnClickMinus()
    {
        m_slider.Value = Math.Max(m_slider.Min, m_slider.Value - 1);
        UpdateSliderUI();
    }

    public void OnClickPlus()
    {
        m_slider.Value = Math.Min(m_maxCoin, m_slider.Value + 1);
        UpdateSliderUI();
    }

    /// <summary>A player without coins, or with none chosen, is told so; the server would only refuse the request.</summary>
    public void OnClickDonation()
    {
        uint coins = Chosen;
        if (m_maxCoin == 0 || coins == 0)
        {
            Popup.Toast.ShowToast("Toast.Guild.NoCoins");
            return;
        }
        var ask = new Packet.GUILD_COIN_GIVE.Req { guild_uid = WorldData.Player.GuildData.UID, coin_count = coins };
        Server.Send(ask, reply => OnSuccessDonation(coins, reply));
    }

    private void OnSuccessDonation(uint coins, Packet.GUILD_COIN_GIVE.Ack reply)
    {
        var player = WorldData.Player;
        player.UpdateItemCount(reply.coin);
        player.GuildData.Exp = reply.guild_exp;
        player.GuildData.Grade = reply.guild_grade;
        player.GuildPoint += coins * PointsACoin;
        player.IsGuildDonation = true;
        Popup.Toast.ShowToast("Toast.Msg.069");
        Donated?.Invoke();
        Close();
    }
}
