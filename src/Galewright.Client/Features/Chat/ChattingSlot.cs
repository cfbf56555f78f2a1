/*
 * Draws one chat message and answers the taps on it. SetData stores the packet and works out whose
 * it is, then UpdateUI fills the line by message type, as text, hero cards or an item, and Place
 * lays it out for its side. The same slot can be given one message after another, so each path
 * hides what an earlier one may have left showing, and the card and item slots are kept for reuse.
 * Taps on another player's hero or on the guild button send a request, and the matching OnSuccess
 * method opens the popup when the answer comes.
 */
using System.Numerics;
using Chatting;
using Galewright.Client.Features.Guild;
using static Chatting.PacketNode;

namespace Galewright.Client.Features.Chat;

/// <summary>One line of the chat: its author, its age, and its text, link or news, laid out for the player's own lines or for others'.</summary>
public sealed class ChattingSlot : Component
{
    public const string Template = "UI/Common/ChattingSlot";

    private const float LinkSlotSize = 0.64f;
    private const string LinkSound = "Ui_CharEquip";
    /// <summary>
    /// The lowest level that may look into a recruiting guild: level 10 passes, level 9 gets a
    /// toast that names the limit.
    /// </summary>
    private const uint GuildJoinLevel = 10;

    // How far a link's caption keeps from the bubble's edge, past the link's first icon.
    private const float LinkCaptionIndent = 72;

    private static readonly Side s_own = new(
        Portrait: new(234.3f, 0), Background: new(-36.2f, -20.3f), BackgroundSprite: "ui_block_36", Nick: new(-12, 36.7f),
        Age: new(-296, 12.8f), Translate: new(-282, -27.6f), GuildJoin: new(-250, 36.2f), GuildJoinPivot: new(0, 0.5f),
        Align: Alignment.Right);

    private static readonly Side s_other = new(
        Portrait: new(-261, 0), Background: new(9.1f, -20.3f), BackgroundSprite: "ui_block_37", Nick: new(-6, 36.7f),
        Age: new(270, 12.8f), Translate: new(264.9f, -27.6f), GuildJoin: new(226.6f, 36.2f), GuildJoinPivot: new(1, 0.5f),
        Align: Alignment.Left);

    // The realm's own notices have no author, and stand in the middle.
    private static readonly Side s_system = new(
        Portrait: new(-261, 0), Background: new(0, -8), BackgroundSprite: "ui_block_38", Nick: new(0, 36.7f),
        Age: new(-282, 12.8f), Translate: new(282, -8), GuildJoin: new(226.6f, 36.2f), GuildJoinPivot: new(1, 0.5f),
        Align: Alignment.Center);

    [Child("SlotPos")] private readonly Node m_userSlotPos = null!;
    [Child("Nick")] private readonly Label m_userNick = null!;
    [Child("TimeGap")] private readonly Label m_timeGap = null!;
    [Child("Background")] private readonly Image m_background = null!;
    [Child("Background/Msg")] private readonly Label m_msg = null!;
    [Child("SlotObj")] private readonly Node m_linkSlotGrid = null!;
    [Child("GuildJoinBtn")] private readonly Button m_guildJoinbtn = null!;
    [Child("TranslateBtn")] private readonly Button m_translateObj = null!;

    /// <summary>
    /// Grows to the largest number of heroes this line has shown. The slot at position i sits under
    /// the node SlotPos{i}, so the order must not change.
    /// </summary>
    private readonly List<CharSlot> m_charSlotList = [];
    private UserSlot? m_userSlot;
    private ItemSlot? m_itemSlot;
    private bool m_isTranslated;
    /// <summary>
    /// The message label's offset and size before any indent, taken the first time Place runs. Each
    /// later layout starts from these values; otherwise the indent would add up with every redraw.
    /// </summary>
    private (Vector2 Offset, Vector2 Size)? m_msgPlace;

    public PacketNode? Data { get; private set; }

    public bool IsMyMsg { get; private set; }

    /// <summary>A notice of the realm, which no player wrote.</summary>
    public bool IsSystemMsg => Data?.user_uid == 0;

    /// <summary>The text that the line shows now.</summary>
    public string ShownText => m_msg.Text;

    /// <summary>
    /// Forgets the slots made for links and puts the translation state back to off. PopupChatting
    /// calls it once for each line it creates, before any data is set.
    /// </summary>
    public void Init()
    {
        m_charSlotList.Clear();
        m_itemSlot = null;
        m_translateObj.SetActive(false);
        m_isTranslated = false;
    }

    public void SetData(PacketNode data)
    {
        Data = data;
        IsMyMsg = data.user_uid == WorldData.Player.UID;
        // The choice is read back from ChatManager, because the chat redraws its lines from
        // scratch and this slot may have held another message before.
        m_isTranslated = ChatManager.Instance.IsShownTranslated(data);
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (Data is not { } data)
            return;
        ShowAuthor(data);
        // Both buttons start hidden because the last message in this slot may have shown them;
        // only the text cases below turn them on again.
        m_translateObj.SetActive(false);
        m_guildJoinbtn.SetActive(false);
        switch (data.msg_type)
        {
            case MSG_TYPE.NORMAL or MSG_TYPE.GUILD_PR:
                // What a player typed is shown with markup off, while the news in the default case
                // is shown with it on.
                ShowText(data.contents, markup: false);
                m_translateObj.SetActive(data.language != (int)LanguageManager.CurrentLanguage);
                // Reads the button state set on the line above, so a message already in the
                // player's language stays as written even if it is marked as translated.
                if (m_isTranslated && m_translateObj.Node.IsActive)
                    ShowTranslation(data);
                m_guildJoinbtn.SetActive(data.msg_type == MSG_TYPE.GUILD_PR);
                break;
            case MSG_TYPE.DECK:
                ShowHeroes(ChatManager.StrToDeckInfo(data.contents).Heroes);
                break;
            case MSG_TYPE.CHARACTER:
                // A link that cannot be read becomes an empty list, which makes ShowHeroes hide
                // its cards and log a warning.
                ShowHeroes(ChatManager.StrToCharData(data.contents) is { } hero ? [hero] : []);
                break;
            case MSG_TYPE.ITEM or MSG_TYPE.CARD:
                ShowItem(data);
                break;
            default:
                ShowText(ChatManager.GetAnnouncementText(data) ?? Unreadable(data), markup: true);
                break;
        }
        // Has to come last, since Place indents the text only if the steps above left the link
        // grid active. A system notice is tested first, so it is centred whatever IsMyMsg says.
        Place(IsSystemMsg ? s_system : IsMyMsg ? s_own : s_other);
    }

    public void SetActive(bool b) => Node.SetActive(b);

    /// <summary>
    /// The player's own hero is found in local data by its UID. Someone else's is asked of the
    /// server by both user and hero UID, and OnSuccessCharInfo shows the answer.
    /// </summary>
    public void OnClickCharSlot(CharSlot slot)
    {
        if (Data is not { } data || slot.CharData is not { } hero)
            return;
        if (IsMyMsg)
        {
            PopupCharInfo.Show(WorldData.Player.FindCharacterByUID(hero.UID));
            return;
        }
        Server.Send(new Packet.SINGLE_CHAR_INFO.Req { user_uid = data.user_uid, ch_uid = hero.UID }, OnSuccessCharInfo);
    }

    /// <summary>
    /// Flips between the translation and the written text. The choice is also passed to
    /// ChatManager, so that SetData finds it again when the list is redrawn.
    /// </summary>
    public void OnClickTranslator()
    {
        if (Data is not { } data)
            return;
        m_isTranslated = !m_isTranslated;
        ChatManager.Instance.ShowTranslated(data, m_isTranslated);
        if (m_isTranslated)
            ShowTranslation(data);
        else
            m_msg.Text = data.contents;
    }

    /// <summary>The translation that the chat already holds, or else the one asked for.</summary>
    private void ShowTranslation(PacketNode data)
    {
        // Translations are looked up by the written text itself, so two messages with the same
        // contents share one entry.
        if (ChatManager.Instance.m_translateDic.TryGetValue(data.contents, out string? translation))
            m_msg.Text = translation;
        else
            StartRoutine(Translate.Instance.ReplaceMsg(data.language, (int)LanguageManager.CurrentLanguage, data.contents, m_msg));
    }

    public void OnClickGuildJoinBtn()
    {
        if (Data is not { } data)
            return;
        // Membership is checked before level, so a player already in a guild is told that whatever
        // their level. The request names the guild's world along with its UID.
        if (WorldData.Player.GuildData.UID != 0)
            Popup.Toast.ShowToast("Toast.Msg.070");
        else if (WorldData.Player.Level >= GuildJoinLevel)
            Server.Send(new Packet.GUILD_INFO.Req { guild_uid = data.guild_uid, guild_world_idx = (uint)data.world }, OnSuccessInfo);
        else
            Popup.Toast.ShowToastByText(LanguageManager.GetText("Toast.Msg.060", GuildJoinLevel));
    }

    public void OnSuccessCharInfo(Packet.SINGLE_CHAR_INFO.Ack res)
    {
        // An answer without a hero record opens nothing.
        if (res.char_info is { } record)
            PopupCharInfo.Show(new CharData(record, CHAR_MON_TYPE.NONE));
    }

    public void OnSuccessInfo(Packet.GUILD_INFO.Ack res)
    {
        Popup.GuildVisit.Open();
        Popup.GuildVisit.SetData(GuildLooks.Visited(res));
    }

    /// <summary>
    /// Gives an empty text, so that unknown news leaves a blank line and does not stop the list
    /// from being drawn. The log gets the type and length, not the contents.
    /// </summary>
    private static string Unreadable(PacketNode data)
    {
        Debuger.LogWarning($"chat news of type {data.msg_type} names nothing known: {data.contents.Length} characters");
        return "";
    }

    private void ShowAuthor(PacketNode data)
    {
        // The gap is capped at uint.MaxValue before the cast, which could not hold a larger one.
        m_timeGap.Text = Util.GetPostLeftTimeStr(PostListMode.LOG, (uint)Math.Min(ChatManager.Instance.GetTimeGap(data.server_time), uint.MaxValue));
        m_userSlotPos.SetActive(!IsSystemMsg);
        m_userNick.Text = IsSystemMsg ? "" : LanguageManager.GetText("Ui.LvName", data.user_level, data.user_nick);
        if (IsSystemMsg)
            return;
        // Made only when the first message with an author arrives, then refilled for later ones.
        // System notices return above, with the portrait's parent already hidden.
        m_userSlot ??= UserSlot.Create(m_userSlotPos, 1, Util.ShowUserDeckInfo);
        m_userSlot.SetActive(true);
        m_userSlot.SetData((uint)data.user_icon, (uint)data.user_frame, data.user_uid, 0);
    }

    private void ShowText(string text, bool markup)
    {
        m_linkSlotGrid.SetActive(false);
        m_msg.Markup = markup;
        m_msg.Text = text;
    }

    private void ShowHeroes(IEnumerable<CharData> heroes)
    {
        ShowLinkGrid();
        m_itemSlot?.SetActive(false);
        int shown = 0;
        foreach (var hero in heroes)
        {
            // A new card is made only when the ones already here run out. If a deck of three is
            // followed by a single hero, card 0 is reused and the loop below hides cards 1 and 2.
            if (shown == m_charSlotList.Count)
                m_charSlotList.Add(CharSlot.Create(m_linkSlotGrid.Child($"SlotPos{shown}"), OnClickCharSlot, LinkSlotSize));
            m_charSlotList[shown].SetActive(true);
            m_charSlotList[shown++].SetCharacterData(hero);
        }
        foreach (var spare in m_charSlotList.Skip(shown))
            spare.SetActive(false);
        if (shown == 0)
            Debuger.LogWarning($"a chat link names no hero: {Data?.contents.Length} characters");
        // A hero linked alone is named beside its card; a deck fills the bubble with its cards.
        else if (shown == 1)
            ShowCaption(LanguageManager.GetText("Ui.LvName", m_charSlotList[0].CharData!.Level, m_charSlotList[0].CharData!.TableData.CH_Name));
    }

    private void ShowItem(PacketNode data)
    {
        ShowLinkGrid();
        // The item sits on SlotPos0, the same place as the first hero card, so the hero cards have
        // to be hidden.
        m_charSlotList.ForEach(slot => slot.SetActive(false));
        bool isCard = data.msg_type == MSG_TYPE.CARD;
        var card = isCard ? ChatManager.StrToCardData(data.contents) : null;
        var item = isCard ? null : ChatManager.StrToItemData(data.contents);
        // At most one of the two is set, by message type. Past this check exactly one is, which is
        // why item can be used without a null test when there is no card.
        if (card is null && item is null)
        {
            m_itemSlot?.SetActive(false);
            Debuger.LogWarning($"a chat link names no item: {data.contents.Length} characters");
            return;
        }
        if (m_itemSlot is null)
        {
            m_itemSlot = ItemSlot.Create(m_linkSlotGrid.Child("SlotPos0"), LinkSlotSize, Util.ShowItemInfo);
            if (!isCard)
                m_itemSlot.Node.GetOrAdd<ButtonSound>().ClickSoundName = LinkSound;
        }
        m_itemSlot.SetActive(true);
        if (card is not null)
            m_itemSlot.SetEquipCardItemData(card);
        else
            m_itemSlot.SetItemData(item, showAmount: false);
        ShowCaption(card is not null ? Util.GetItemName(ItemType.Item_card, card.Index) : Util.GetItemName(item!.Type, item.Index));
    }

    /// <summary>
    /// Turns markup off because news shown earlier in this slot may have left it on.
    /// </summary>
    private void ShowCaption(string text)
    {
        m_msg.Markup = false;
        m_msg.Text = text;
    }

    /// <summary>
    /// The text is emptied first, since a deck of several heroes or an unreadable link sets no
    /// caption and would otherwise keep the last message's words.
    /// </summary>
    private void ShowLinkGrid()
    {
        m_msg.Text = "";
        m_linkSlotGrid.SetActive(true);
    }

    private void Place(Side side)
    {
        m_userSlotPos.LocalPosition = new Vector3(side.Portrait, 0);
        m_background.Node.LocalPosition = new Vector3(side.Background, 0);
        m_background.SetSprite("LobbyUI", side.BackgroundSprite);
        m_userNick.Node.LocalPosition = new Vector3(side.Nick, 0);
        m_timeGap.Node.LocalPosition = new Vector3(side.Age, 0);
        m_translateObj.Node.LocalPosition = new Vector3(side.Translate, 0);
        m_guildJoinbtn.Node.Pivot = side.GuildJoinPivot;
        m_guildJoinbtn.Node.LocalPosition = new Vector3(side.GuildJoin, 0);
        m_msg.Align = m_userNick.Align = side.Align;
        // A link's caption starts beside its icon.
        m_msgPlace ??= (m_msg.Node.Offset, m_msg.Node.ExtraSize);
        // Link lines lose 72 of text width and shift by half of that, 36, away from the icons: to
        // the left on the player's own lines, to the right on others'. Plain text and system
        // notices get 0, which restores the saved place.
        float indent = m_linkSlotGrid.IsActive && side != s_system ? LinkCaptionIndent : 0;
        m_msg.Node.Offset = m_msgPlace.Value.Offset + new Vector2(side == s_own ? -indent / 2 : indent / 2, 0);
        m_msg.Node.ExtraSize = m_msgPlace.Value.Size - new Vector2(indent, 0);

        // The link slots fill the bubble from the end that faces the author.
        m_linkSlotGrid.LocalPosition = new Vector3(side.Background, 0);
        for (int i = 0; i < Constant.MAX_TEAM_MEMBER; i++)
        {
            // Places lie 66 apart: -160, -94, -28 and so on. The player's own lines mirror them to
            // 160, 94, 28, so the first card is at the opposite end.
            float fromEdge = -160 + (66 * i);
            m_linkSlotGrid.Child($"SlotPos{i}").LocalPosition = new Vector3(side == s_own ? -fromEdge : fromEdge, 0, 0);
        }
    }

    /// <summary>
    /// As a record it is compared by value, and Place relies on that to recognise s_own and
    /// s_system. A new side needs at least one value that differs from theirs.
    /// </summary>
    private sealed record Side(
        Vector2 Portrait, Vector2 Background, string BackgroundSprite, Vector2 Nick, Vector2 Age, Vector2 Translate, Vector2 GuildJoin,
        Vector2 GuildJoinPivot, Alignment Align);
}
