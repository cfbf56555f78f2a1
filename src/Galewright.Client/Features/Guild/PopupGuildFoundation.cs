/*
 * Collects the choices for a new guild and sends them after the player confirms. The pickers write
 * to fields and call UpdateUI to show them, while name and introduction stay in their text fields
 * until sending. OnClickFoundation checks, OnAcceptFoundation sends, and OnSuccessFoundation
 * writes the reply into the player before it opens the guild window.
 */
using Galewright.Client.Features.Profiles;
using static galeproto.Define.TypeGuildJoin;

namespace Galewright.Client.Features.Guild;

/// <summary>Founds a guild for gold: its name, introduction, country, join type and emblem.</summary>
public sealed class PopupGuildFoundation : PopupGuildBase, IShowsPrice
{
    /// <summary>
    /// This constant takes the name Price, which is why the interface's property of that name is
    /// implemented explicitly.
    /// </summary>
    public const uint Price = Prices.GuildFoundingGold;
    public const uint MinLevel = Prices.GuildFoundingLevel;

    /// <summary>The gold written on the button that founds the guild.</summary>
    ShownAmount? IShowsPrice.Price => IsOpened && m_price.Text.Length > 0 ? ShownAmounts.Price(ItemType.User, ItemIndex.Gold, Price) : null;

    [Child("Background/Name")] private readonly TextField m_nameField = null!;
    [Child("Background/Intro")] private readonly TextField m_introField = null!;
    [Child("Background/Country/Flag")] private readonly Image m_flag = null!;
    [Child("Background/Condition")] private readonly DropDown m_dropdown = null!;
    [Child("Background/Emblem/Back")] private readonly Image m_markBack = null!;
    [Child("Background/Emblem/Mark")] private readonly Image m_mark = null!;
    [Child("Background/BtnFoundation/Price/Cost")] private readonly Label m_price = null!;

    /// <summary>
    /// This and the three choices below are not reset by Open, so they last from one opening to the
    /// next.
    /// </summary>
    private Define.TypeGuildJoin m_condition = TYPE_GUILD_JOIN_FREE;
    private uint m_selectedCountry;
    private uint m_selectedEmblemBack = 1;
    private uint m_selectedEmblem = 1;

    /// <summary>The join type that founding sends.</summary>
    public Define.TypeGuildJoin Condition => m_condition;

    public override void Init()
    {
        base.Init();
        m_nameField.MaxLength = Names.Longest;
        m_selectedCountry = PopupSelectCountry.DefaultCountry;
        // The index of an option is its join type.
        m_dropdown.SetOptions([LanguageManager.GetText("Ui.Guild.31"), LanguageManager.GetText("Ui.Guild.30"), LanguageManager.GetText("Ui.Guild.29")]);
        // Attached in Init and not in Open, so reopening does not add the handler again.
        m_dropdown.Changed += OnClickConditionBtn;
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        UpdateUI();
    }

    /// <summary>Shows the choices as they are stored, the join type among them.</summary>
    public void UpdateUI()
    {
        m_dropdown.SetQuietly((int)m_condition);
        m_flag.Sprite = Util.GetCountryFlag(m_selectedCountry);
        GuildLooks.ShowEmblem(m_markBack, m_mark, m_selectedEmblemBack, m_selectedEmblem);
        m_price.Text = Util.IntToStrBySpecificCulture(Price);
    }

    /// <summary>
    /// The cast holds only while the options stand in the order of the enum's values; reordering
    /// them alone would send a different join type from the one shown.
    /// </summary>
    public void OnClickConditionBtn(int index) => m_condition = (Define.TypeGuildJoin)index;

    public void OnClickSelectCountry()
    {
        Popup.SelectCountry.Open();
        // A guild belongs to one country, so the choice of all countries that the guild search
        // offers is left out here.
        Popup.SelectCountry.SetData(showAll: false, country =>
        {
            m_selectedCountry = country;
            UpdateUI();
        });
    }

    public void OnClickEmblemBackPrev() => StepEmblem(back: true, forward: false);

    public void OnClickEmblemBackNext() => StepEmblem(back: true, forward: true);

    public void OnClickEmblemPrev() => StepEmblem(back: false, forward: false);

    public void OnClickEmblemNext() => StepEmblem(back: false, forward: true);

    /// <summary>
    /// The checks run in order of level, gold and texts, and the first that fails ends the attempt.
    /// Exactly MinLevel and exactly Price are enough. Nothing is sent here; the request waits for
    /// the confirmation.
    /// </summary>
    public void OnClickFoundation()
    {
        var player = WorldData.Player;
        if (player.Level < MinLevel)
        {
            Popup.Toast.ShowToast("Pop.Msg.019");
            return;
        }
        if (player.GetCurrency(ItemIndex.Gold) < Price)
        {
            // A shortage of gold offers the way to the gold shop; without a lobby, accepting does
            // nothing.
            Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.012", () => LobbyManager.Instance?.MoveToGoldShop());
            return;
        }
        if (!Util.IsValidNameString(m_nameField.Text, Names.Shortest, Names.Longest)
            || !Util.IsValidChatString(m_introField.Text, 0, PopupGuildSetting.MaxIntro, checkEmpty: true))
            return;
        Popup.MsgBox.ShowPopupTwoBtnByText(LanguageManager.GetText("Pop.Msg.020", m_nameField.Text), OnAcceptFoundation);
    }

    private void OnAcceptFoundation()
    {
        // The emblem's back travels as mark_frame and the sign on it as mark_emblem. The notice
        // starts empty, and the introduction carries the language it was written in.
        var settings = new Struct.DataGuildInfo
        {
            mark_emblem = m_selectedEmblem,
            mark_frame = m_selectedEmblemBack,
            join_type = m_condition,
            country = m_selectedCountry,
            notice = "",
            intro = m_introField.Text,
            intro_language = (uint)LanguageManager.CurrentLanguage,
        };
        Server.Send(new Packet.GUILD_CREATE.Req { guild_name = m_nameField.Text, guild_info = settings }, OnSuccessFoundation);
    }

    /// <summary>
    /// The order matters: the player gets the guild's data, id and master's degree before the guild
    /// window opens, so that window finds a player who already belongs to a guild. The popup closes
    /// first, then the window beneath it, and only then does the new one open.
    /// </summary>
    private void OnSuccessFoundation(Packet.GUILD_CREATE.Ack reply)
    {
        var player = WorldData.Player;
        Close();
        // The reply's gold is the new total, so the price is not subtracted here.
        player.UpdateCurrency(ItemIndex.Gold, reply.gold);
        player.GuildData.SetGuildInfo(reply.guild_info);
        player.GuildData.Name = reply.guild_name;
        player.GuildData.SetUID(reply.guild_uid);
        player.GuildDegree = Define.TypeGuildDegree.TYPE_GUILD_DEGREE_MASTER;
        player.GuildPoint = 0;
        WindowManager.Instance.CloseWindow();
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.Guild, savePrevWindow: true);
    }

    /// <summary>
    /// Steps one of the two emblem parts, the back or the sign, and leaves the other alone; the
    /// redraw shows both together.
    /// </summary>
    private void StepEmblem(bool back, bool forward)
    {
        if (back)
            m_selectedEmblemBack = GuildLooks.Step(m_selectedEmblemBack, forward);
        else
            m_selectedEmblem = GuildLooks.Step(m_selectedEmblem, forward);
        UpdateUI();
    }
}
