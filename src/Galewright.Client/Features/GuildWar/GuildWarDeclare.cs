/*
 * Lets a guild's manager pick another guild of the group and declare war on it with a short
 * message. Open builds the list and a first selection, and UpdateUI redraws everything from these
 * two, so each handler changes the state first and then calls it. UpdateUI has three outcomes: an
 * empty list, a guild already declared on, whose message is shown locked, and a guild still open
 * to a declaration, with an editable field. Translations arrive through a callback and are checked
 * against the field before they replace its text. The countdown runs apart from this, in
 * OnLateUpdate.
 */
using Galewright.Client.Features.Chat;

namespace Galewright.Client.Features.GuildWar;

/// <summary>
/// The declaration panel: the guilds of the group, the one the own guild declared war on with its message, and the reset. A
/// message that the guild's master wrote in another language than the reader's can be read translated.
/// </summary>
public sealed class GuildWarDeclare : Component
{
    [Child("Left/Slot{#}")] private readonly GuildWarDiplomacySlot[] m_slots = [];
    [Child("Right/InputText")] private readonly TextField m_message = null!;
    [Child("Right/Desc")] private readonly Label m_desc = null!;
    [Child("Right/GuildGrade")] private readonly Image m_guildGrade = null!;
    [Child("Right/GuildName")] private readonly Label m_guildName = null!;
    [Child("Right/LeftTime")] private readonly Label m_leftTime = null!;
    [Child("Right/BtnOK")] private readonly Button m_okBtn = null!;
    [Child("Right/BtnOK/Text")] private readonly Label m_okText = null!;
    [Child("Right/Translate")] private readonly Button m_translateBtn = null!;

    public const int LongestMessage = 50;

    /// <summary>
    /// The guild_uid of the guild picked, 0 for none; UpdateUI corrects it when the list doesn't
    /// hold it.
    /// </summary>
    private ulong m_selectedUID;
    /// <summary>
    /// In the order of the slots: the guild at index k is drawn in slot k, which is how OnClickSlot
    /// finds it.
    /// </summary>
    private List<Struct.DataGuildWar> m_list = [];

    private static GuildWarData War => GuildWar.War;

    public ulong SelectedUID => m_selectedUID;

    public void Init()
    {
        m_selectedUID = 0;
        m_list = [];
        m_message.Changed += OnInputValueChanged;
    }

    public void Open()
    {
        Node.SetActive(true);
        // Leaves out the own guild and its ally. Without an ally the second comparison is against
        // null, which differs from every uid, so it drops nobody.
        m_list =
        [
            .. War.MatchGuildList.Values.Select(entry => entry.guild_info).OfType<Struct.DataGuildWar>()
                .Where(guild => guild.guild_uid != GuildWar.MyGuildUid && guild.guild_uid != War.MyAllianceData?.guild_uid),
        ];
        // Prefers the guild already declared on, then the first of the list, then 0 when the list
        // is empty.
        m_selectedUID = War.GetDeclareTargetGuildData(GuildWar.MyGuildUid)?.guild_uid ?? m_list.FirstOrDefault()?.guild_uid ?? 0;
        UpdateUI();
    }

    public void Close() => Node.SetActive(false);

    public void OnClickSlot(int slot)
    {
        if (!GuildWar.RequireManager())
            return;
        // A slot past the end of the list leaves the selection as it was.
        if (slot < m_list.Count)
            m_selectedUID = m_list[slot].guild_uid;
        UpdateUI();
    }

    public void OnInputValueChanged(string text)
    {
    }

    /// <summary>Declares war on the selected guild with the message written; the film tells it.</summary>
    public void OnClickConfirm()
    {
        // RequireManager tells the player why it refuses; the other two cases end silently: a
        // selection that the list doesn't hold, and a guild that is already the declared target.
        if (!GuildWar.RequireManager() || m_list.Find(guild => guild.guild_uid == m_selectedUID) is not { } selected
            || War.GetDeclareTargetGuildData(GuildWar.MyGuildUid)?.guild_uid == selected.guild_uid)
            return;
        string message = m_message.Text.Trim();
        // The length is taken after trimming, so 50 characters pass and 51 don't. The prompt that
        // DeclareLook puts in the field counts as no message.
        if (message.Length == 0 || message == LanguageManager.GetText("UI.GuildWar.46") || message.Length > LongestMessage)
        {
            Popup.Toast.ShowToast("UI.GuildWar.DeclareWords", LongestMessage);
            return;
        }
        War.DeclareOn(selected.guild_uid, message);
        UpdateUI();
        Popup.GuildWarDeclareEffect.Open();
        Popup.GuildWarDeclareEffect.SetData([new(new()
        {
            target_guild_uid = selected.guild_uid, target_guild_name = selected.guild_name, target_message = message, group_rank = selected.group_guild_rank,
        }, m_isMyDeclare: true)]);
    }

    public void UpdateUI()
    {
        // SetData turns on only the slots it fills, so all go off first; otherwise a shorter list
        // would leave old guilds showing.
        foreach (var slot in m_slots)
            slot.Node.SetActive(false);
        foreach ((int k, var guild) in m_list.Index().Where(pair => pair.Index < m_slots.Length))
            m_slots[k].SetData(guild, m_selectedUID != 0 && guild.guild_uid == m_selectedUID);

        var selected = m_list.Find(guild => guild.guild_uid == m_selectedUID);
        // The slots are already drawn with the old selection at this point, so falling back to the
        // first guild has to set its check by hand.
        if (selected is null && m_list.Count > 0)
        {
            selected = m_list[0];
            m_selectedUID = selected.guild_uid;
            m_slots[0].SetCheck(true);
        }
        // Reached only with an empty list, as the fallback above covers the rest.
        if (selected is null)
        {
            m_desc.Key = "UI.GuildWar.44";
            m_guildName.Text = "";
            DeclareLook();
            m_selectedUID = 0;
            m_guildGrade.Node.SetActive(false);
            return;
        }
        m_guildGrade.Node.SetActive(true);
        m_guildGrade.Sprite = Util.GetGuildGradeImage(selected.guild_grade);
        m_guildName.Text = selected.guild_name ?? "";
        if (War.GetDeclareTargetGuildData(GuildWar.MyGuildUid)?.guild_uid == selected.guild_uid)
        {
            m_desc.Key = "UI.GuildWar.64";
            m_okBtn.Image?.Sprite = ResourcesLoader.LoadSprite("CommonUI", "button_30");
            m_okText.Key = "UI.GuildWar.98";
            // Locked before the message is shown, because ShowTranslation writes only into a
            // locked field.
            m_message.Interactable = false;
            ShowOwnMessage();
        }
        else
        {
            m_desc.Key = "UI.GuildWar.44";
            DeclareLook();
        }
    }

    protected override void OnLateUpdate()
    {
        float left = War.DeclareResetTime - Clock.RealTime;
        // Rounded up, so that 0.2 seconds left still counts as 1; at zero or below the label is
        // empty.
        m_leftTime.Text = left > 0 ? LanguageManager.GetText("UI.GuildWar.45", Util.GetTimeBoxLeftTimeShortStr((uint)MathF.Ceiling(left))) : "";
    }

    public void OnClickTranslate()
    {
        string message = War.GetMyGuildWarData()?.declaration_war_message ?? "";
        // Flips between translation and original; the redraw then applies the choice through
        // ShowOwnMessage.
        Translate.Instance.ShowTranslated(message, !Translate.Instance.IsShownTranslated(message));
        UpdateUI();
    }

    /// <summary>The own guild's message, as written or, where the reader read it so, translated.</summary>
    private void ShowOwnMessage()
    {
        var mine = War.GetMyGuildWarData();
        string message = mine?.declaration_war_message ?? "";
        int language = (int)(mine?.declaration_war_language ?? 0);
        bool foreign = Translate.IsForeign(language) && message.Length > 0;
        m_translateBtn.SetActive(foreign);
        // The original goes in first. It stays until a translation comes, and it is also what
        // brings the text back when the translation is switched off.
        m_message.Text = message;
        if (foreign && Translate.Instance.IsShownTranslated(message))
            Translate.Instance.ShowIn(this, language, message, translation => ShowTranslation(message, translation));
    }

    private void ShowTranslation(string message, string translation)
    {
        // By the time a translation comes, the player may have picked another guild, which unlocks
        // the field, or switched back to the original. It is written only while the field still
        // holds the very message it was made from.
        if (!m_message.Interactable && m_message.Text == message && Translate.Instance.IsShownTranslated(message))
            m_message.Text = translation;
    }

    private void DeclareLook()
    {
        m_translateBtn.SetActive(false);
        m_okBtn.Image?.Sprite = ResourcesLoader.LoadSprite("CommonUI", "button_27");
        m_okText.Key = "UI.GuildWar.32";
        m_message.Interactable = true;
        // Each redraw in this state overwrites the field, so OnClickConfirm reads the message
        // before it calls UpdateUI.
        m_message.Text = LanguageManager.GetText("UI.GuildWar.46");
    }
}
