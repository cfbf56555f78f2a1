/*
 * Takes a new nick from a text field and buys it with rubies. OnClickAccept checks the nick and
 * then the balance, and asks for confirmation; the request leaves only from OnAcceptChange. The
 * reply then sets the nick and the ruby balance and closes the popup.
 */
namespace Galewright.Client.Features.Profiles;

/// <summary>A new nick for rubies.</summary>
public sealed class PopupNicknameChange : PopupBase, IShowsPrice
{
    public const uint Price = (uint)Const.fact.NEED_USER_UPDATE_NICK_RUBY;

    [Child("Background/InputField")] private readonly TextField m_inputNickname = null!;
    [Child("Background/Price")] private readonly Label m_rubyText = null!;

    /// <summary>The rubies written beside the field.</summary>
    ShownAmount? IShowsPrice.Price => IsOpened && m_rubyText.Text.Length > 0 ? ShownAmounts.Price(ItemType.User, ItemIndex.Ruby, Price) : null;

    public override void Init()
    {
        base.Init();
        // Submitting the field takes the same path as accepting. The handler is added here and not
        // in Open, where each opening would add another one.
        m_inputNickname.Submitted += _ => OnClickAccept();
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        UpdateUI();
    }

    public void UpdateUI() => m_rubyText.Text = $"{Price}";

    public void OnClickAccept()
    {
        string nick = m_inputNickname.Text;
        if (!Util.IsValidNameString(nick, Names.Shortest, Names.Longest))
            return;
        if (WorldData.Player.GetCurrency(ItemIndex.Ruby) >= Price)
        {
            // The nick is escaped because it is placed inside marked-up text. That is for display
            // only: OnAcceptChange sends the field's text as typed.
            Popup.MsgBox.ShowPopupTwoBtnByText(
                LanguageManager.GetText("Pop.Msg.032", Price, Markup.Escape(nick)), OnAcceptChange, null, "DefaultLocal_0", "DefaultLocal_1", "ui_ok")
                .Naming(ShownAmounts.Price(ItemType.User, ItemIndex.Ruby, Price));
        }
        else
        {
            // With too few rubies the popup offers the ruby shop instead, and accepting does
            // nothing when there is no lobby.
            Popup.MsgBox.ShowPopupTwoBtn(
                "Pop.Msg.010", () => LobbyManager.Instance?.MoveToRubyShop(), null, "DefaultLocal_0", "DefaultLocal_1", "ui_ok");
        }
    }

    public void OnAcceptChange() =>
        Server.Send(new Packet.USER_UPDATE_NICK.Req { nick_next = m_inputNickname.Text }, OnSuccessChange);

    public void OnSuccessChange(Packet.USER_UPDATE_NICK.Ack res)
    {
        var player = WorldData.Player;
        // A reply without a nick keeps the present one. The balance is the server's figure, not a
        // local subtraction of Price.
        player.NickName = res.nick ?? player.NickName;
        player.UpdateCurrency(ItemIndex.Ruby, res.ruby);
        Popup.Toast.ShowToast("Pop.Msg.030");
        Close();
    }
}
