/*
 * Governs the buttons under a finished draw and what they lead to. Deal calls HideChoices when
 * cards are dealt, and End calls OfferChoices when they are turned, which shows either the
 * tutorial's keep and redraw buttons or the buy-again button. The draw's position, callback, gacha
 * and page are held here between the deal and the click; the gacha supplies the prices and is told
 * which page to show next.
 */
using static Galewright.Client.Features.Gacha.WindowCharGacha;

namespace Galewright.Client.Features.Gacha;

// What the player may do once the cards are turned: accept them, buy the same draw again or, in the tutorial, draw afresh.
public sealed partial class WindowCharacterOpenEffect
{
    private const int NoPosition = -1;
    private const uint FirstRerollOrder = BaseTutorialStep.TicketCardsShown;
    private const uint KeepRerollOrder = BaseTutorialStep.KeepDraw;

    [Child] private readonly Node m_acceptBtn = null!;
    [Child("AcceptBtn")] private readonly PriceTag m_keepPrice = null!;
    [Child("AcceptBtn/Price")] private readonly Node m_keepPriceRow = null!;
    [Child] private readonly Node m_lysemaraBtn = null!;
    [Child] private readonly PriceTag m_buyAgainBtn = null!;
    [Child] private readonly PriceTag m_buyAgain10Btn = null!;

    /// <summary>
    /// One of the WindowCharGacha positions 1 to 4, or NoPosition when the draw cannot be bought
    /// again.
    /// </summary>
    private int m_gachaGoodsPosition = NoPosition;
    private Action<int>? m_buyAgainCallback;
    private WindowCharGacha? m_gacha;

    /// <summary>The gacha page of the last draw, which accepting returns to.</summary>
    public GACHA_TYPE GachaPage { get; private set; }

    private static TutorialManager Tutorial => TutorialManager.Instance;

    /// <summary>Presents a draw that can be bought again at the gacha that made it, on the page that it shows.</summary>
    public void SetData(
        int goodsPosition, List<Struct.RewardData> rewards, bool showBackTypeIcon, bool showTierEffect, Action<int> buyAgain, WindowCharGacha gacha)
    {
        // This has to come first: it deals the cards, and HideChoices then sets the position back
        // to NoPosition, which would undo the one set below.
        SetData(rewards, showBackTypeIcon, showTierEffect);
        (m_gachaGoodsPosition, m_buyAgainCallback, m_gacha, GachaPage) = (goodsPosition, buyAgain, gacha, gacha.CurrentPage);
    }

    public override void Open()
    {
        base.Open();
        RefreshGachaCost();
    }

    public void OnClickBuyAgain() => m_buyAgainCallback?.Invoke(m_gachaGoodsPosition);

    public void OnClickAccept()
    {
        // In this step the draw joins the player's data after the server confirms it, so the
        // window closes in OnSuccessLysemaraDone rather than here.
        if (Tutorial.GetCurrentOrder(TUTORIAL_CONTENT_TYPE.BASE) == KeepRerollOrder)
        {
            Server.Send(new Packet.TUTORIAL_HERO_RESEMARA_DONE.Req { reserved = 0 }, OnSuccessLysemaraDone);
            return;
        }
        if (GachaPage != GACHA_TYPE.NONE)
            m_gacha?.ReversePage = GachaPage;
        WindowManager.Instance.CloseWindow();
    }

    public void OnClickLysemara()
    {
        // The new cards come through the overload without a goods position, so the redraw starts
        // at MOVECAMERA and cannot be bought again.
        if (Tutorial.IsTutorialPlaying)
            Server.Send(new Packet.TUTORIAL_HERO_RESEMARA.Req { reserved = 0 }, reply => SetData(reply.reward_list, true, true));
    }

    private static void OnSuccessLysemaraDone(Packet.TUTORIAL_HERO_RESEMARA_DONE.Ack reply)
    {
        WorldData.Player.UpdateItemCount(reply.pay_item_index, reply.pay_item_count);
        WorldData.Player.AddItemByRewardList(reply.reward_list);
        Tutorial.IsTutoActionPlay = false;
        Tutorial.ProcessTutorial(TUTORIAL_CONTENT_TYPE.BASE);
        WindowManager.Instance.CloseWindow();
    }

    private void HideChoices()
    {
        foreach (var button in new[] { m_acceptBtn, m_lysemaraBtn, m_buyAgainBtn.Node, m_buyAgain10Btn.Node })
            button.SetActive(false);
        ShowKeepPrice(false);
        m_gachaGoodsPosition = NoPosition;
    }

    private void OfferChoices()
    {
        m_acceptBtn.SetActive(true);
        // Both ends count. The return below keeps the buy-again button out of the lesson.
        bool isReroll = Tutorial.GetCurrentOrder(TUTORIAL_CONTENT_TYPE.BASE) is >= FirstRerollOrder and <= KeepRerollOrder;
        ShowKeepPrice(isReroll);
        if (isReroll)
        {
            Tutorial.OnGachaAllOpenEnd();
            m_lysemaraBtn.SetActive(true);
            return;
        }
        Tutorial.OnGachaOpenEnd();
        RefreshGachaCost();
    }

    /// <summary>The lesson's draw is paid for in tickets when it is kept, so accepting it shows their number.</summary>
    private void ShowKeepPrice(bool keepsReroll)
    {
        m_keepPriceRow.SetActive(keepsReroll);
        if (keepsReroll)
            m_keepPrice.Show((uint)ItemIndex.hero_Gacha_ticket, Prices.LessonDrawTickets);
        else
            m_keepPrice.Show(null, "");
    }

    /// <summary>When the tickets have run short, the button offers the same draw for rubies.</summary>
    private void RefreshGachaCost()
    {
        // The ticket positions fall back to their ruby twins. After a tenfold draw that leaves 4
        // of 14 tickets, position 4 becomes 2, and both the price and the later OnClickBuyAgain
        // use 2.
        m_gachaGoodsPosition = (m_gachaGoodsPosition, HeldTickets) switch
        {
            (TenfoldForTickets, < TenfoldTickets) => Tenfold,
            (OnceForTickets, 0) => Once,
            _ => m_gachaGoodsPosition,
        };
        // NoPosition, at -1, falls below Once and leaves the buttons hidden.
        if (m_gachaGoodsPosition is < Once or > TenfoldForTickets || m_gacha is not { } gacha)
            return;
        var button = m_gachaGoodsPosition is Tenfold or TenfoldForTickets ? m_buyAgain10Btn : m_buyAgainBtn;
        var (tab, position) = ((uint)GachaPage, (uint)m_gachaGoodsPosition);
        button.SetActive(true);
        button.Show(gacha.GetCostSprite(tab, position), gacha.GetCostText(tab, position));
    }
}
