/*
 * Links a guest account to a sign-in provider through a chain of callbacks. A press on a
 * provider's button signs in there, CheckConflict asks whether that identity already has an owner,
 * the platform login returns a member id, OnMember compares it with the current player, and the
 * server then records the link. OnLinked stores the result and redraws. Once the provider sign-in
 * has succeeded, any later failure goes through Refuse, which also signs out again.
 */
using static login.Define.TypeConnect;
using TypeConnect = login.Define.TypeConnect;

namespace Galewright.Client.Features.Shop;

/// <summary>A guest links the account to a sign-in provider, and is rewarded once for it by mail.</summary>
public sealed class ShopWidgetType9 : ShopWidgetBase
{
    private const uint LinkReward = 2501001;
    private const string FailedKey = "Ui.Login.011";

    [Child("ProviderUI")] private readonly Node m_ProviderUI = null!;
    [Child("RewardText")] private readonly Label m_textRewardDesc = null!;
    [Child("SlotPos")] private readonly Node m_slotPos = null!;
    private ItemSlot m_rewardSlot = null!;
    /// <summary>
    /// Set when a provider button is pressed and read by the later callbacks, which do not receive
    /// the provider themselves.
    /// </summary>
    private TypeConnect m_provider;

    private static bool IsGuest => WorldData.Instance.SNSProvider == TYPE_CONNECT_GUEST;

    public override void Init()
    {
        base.Init();
        m_rewardSlot = ItemSlot.Create(m_slotPos, 1, Util.ShowItemInfo);
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        UpdateUI();
    }

    public override void UpdateUI()
    {
        var current = WorldData.Instance.SNSProvider;
        var buttons = m_ProviderUI.InChildren<ButtonSNSProviderComponent>(includeHidden: true);
        // An editor session has no provider to choose, so the buttons are hidden and the reward
        // slot is left as it was.
        if (current == TYPE_CONNECT_EDITOR)
        {
            m_textRewardDesc.Text = LanguageManager.GetText("Ui.Login.Editor", TYPE_CONNECT_EDITOR);
            buttons.ForEach(button => button.Node.SetActive(false));
            return;
        }
        bool isApple = GameEnv.Market == login.Define.TypeMarket.TYPE_MARKET_APS;
        foreach (var button in buttons)
        {
            // The Game Center button appears in the Apple market and the Play Games button in the
            // others, while the Apple sign-in button stays hidden in both cases.
            button.Node.SetActive(button.provider switch
            {
                TYPE_CONNECT_GAMECENTER => isApple,
                TYPE_CONNECT_PLAYGAME => !isApple,
                TYPE_CONNECT_APPLE => false,
                _ => true,
            });
            // Once linked, the provider in use stands out in white among grey ones; for a guest
            // the colours are left alone.
            if (!IsGuest)
                button.Node.Get<Image>().Color = button.provider == current ? Color.White : Color.Grey;
        }
        var reward = WorldData.Tables.GetRewardList(LinkReward).FirstOrDefault();
        m_rewardSlot.SetItemDataByTableReward(reward, showAmount: true);
        m_rewardSlot.SetGrayScale(!IsGuest);
        m_textRewardDesc.Key = IsGuest ? "Ui.Event.001" : "Ui.Login.010";
    }

    /// <summary>Only a guest has an account to link.</summary>
    public void OnClickSNSProvider()
    {
        if (!IsGuest || Pointer.Selected?.InParents<ButtonSNSProviderComponent>() is not { } button)
            return;
        m_provider = button.provider;
        // A failure here is just reported, without Refuse, because no provider session has been
        // opened yet that would need a logout.
        SDKManager.Instance.ProviderLogin(m_provider, CheckConflict, message => Say($"(1){Failed(message)}"));
    }

    private static string Failed(string detail) => $"{LanguageManager.GetText(FailedKey)}\n{Markup.Escape(detail)}";

    private static void Say(string text) => Popup.MsgBox.ShowPopupOneBtnByText(text);

    /// <summary>
    /// The code is the part before the first slash: "200/abc" gives 200 and its own message, while
    /// text that does not start with a number gives 0 and falls through to the general failure with
    /// the full text.
    /// </summary>
    private static string PlatformFailure(string text) => (int.TryParse(text.Split('/')[0], out int code) ? code : 0) switch
    {
        200 => LanguageManager.GetText("DefaultLocal_5"),
        100 => LanguageManager.GetText("DefaultLocal_9"),
        _ => Failed(text),
    };

    private void CheckConflict(string userId, string token) => SDKManager.Instance.VantorConflictCheck(
        m_provider,
        userId,
        owner =>
        {
            // A non-empty owner means that the identity is already tied to an account, so the
            // chain stops before the platform login.
            if (owner.Length > 0)
                Refuse(LanguageManager.GetText("Ui.Login.012"));
            else
                SDKManager.Instance.VantorLogin(m_provider, userId, token, OnMember, text => Refuse(PlatformFailure(text)));
        },
        message => Refuse(Failed(message)));

    /// <summary>The link must land on the member that is playing; any other would take the guest's game out of reach.</summary>
    private void OnMember(string memberId)
    {
        if (memberId.Length == 0 || memberId != WorldData.Instance.UserID)
        {
            Refuse(LanguageManager.GetText(FailedKey));
            return;
        }
        Server.Send(
            new Packet.ACCOUNT_PLATFORM_MAPPING.Req { connect_id = WorldData.Instance.UserID, connect_type = (Define.TypeConnect)m_provider },
            _ => OnLinked(),
            OnReciveAccount_platform_mapping);
    }

    /// <summary>
    /// Handles the reply when the server turns the link down, and adds its result code to the
    /// message.
    /// </summary>
    private void OnReciveAccount_platform_mapping(Ack reply) =>
        Refuse($"(5){LanguageManager.GetText(FailedKey)}\n{reply.result}");

    private void OnLinked()
    {
        Preferences.SetInt(PreferenceKeys.RECENTPROVIDER, (int)m_provider);
        Preferences.Save();
        // Must be set before UpdateUI below, since IsGuest reads it: the redraw then greys the
        // reward and marks the new provider.
        WorldData.Instance.SNSProvider = m_provider;
        WorldData.Instance.NotiData.AddNotification(Define.TypeNotification.TYPE_NOTI_POST);
        Say(LanguageManager.GetText("Ui.Login.013"));
        UpdateUI();
    }

    private void Refuse(string text)
    {
        Say(text);
        // Ends the provider session, so that a refused link does not leave the player signed in
        // there while still a guest here.
        SDKManager.Instance.ProviderLogout(m_provider);
    }
}
