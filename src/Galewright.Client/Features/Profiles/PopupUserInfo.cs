/*
 * Shows one player's profile and, when the caller allows editing, leads to the popups that change
 * nick, portrait and country. SetData stores the player and the edit flag, then UpdateUI redraws
 * everything from those two fields. Nick and portrait changes come back through the ProfileChanged
 * event that Init follows, while a country choice comes back through OnSelectCountry, goes to the
 * server, and is drawn when the reply arrives.
 */
namespace Galewright.Client.Features.Profiles;

/// <summary>The player's own profile, from which the nick, the looks and the country are changed.</summary>
public sealed class PopupUserInfo : PopupBase
{
    /// <summary>
    /// Size of the full experience gauge; ShowExperience scales only the width.
    /// </summary>
    private const float GaugeWidth = 312;
    private const float GaugeHeight = 23;

    [Child("Background/Top/NameBack/Name")] private readonly Label m_userName = null!;
    [Child("Background/Top/UserSlotPos")] private readonly Node m_userSlotPos = null!;
    [Child("Background/Bottom/ExpGauge/Level")] private readonly Label m_level = null!;
    [Child("Background/Bottom/ExpGauge/GaugeCover/Gauge")] private readonly Node m_expGauge = null!;
    [Child("Background/Bottom/ExpGauge/EXP")] private readonly Label m_expText = null!;
    [Child("Background/Bottom/GuildMemberIcon")] private readonly Image m_guildClassIcon = null!;
    [Child("Background/Bottom/GuildName")] private readonly Label m_guildName = null!;
    [Child("Background/Bottom/CountryIcon")] private readonly Image m_countryIcon = null!;
    [Child("Background/Bottom/CountryName")] private readonly Label m_countryName = null!;
    [Child("Background/Top/VIP/Level")] private readonly Label m_vipLevel = null!;
    [Child("Background/Top/NameBack/NameEditBtn")] private readonly Node m_btnNameEdit = null!;
    [Child("Background/Top/ImageEditBtn")] private readonly Node m_btnImageEdit = null!;
    [Child("Background/Bottom/CountryEditBtn")] private readonly Node m_btnCountryEdit = null!;

    private PlayerData m_playerData = null!;
    private bool m_canEdit;
    private UserSlot m_userSlot = null!;

    public override void Init()
    {
        base.Init();
        m_userSlot = UserSlot.Create(m_userSlotPos, 1, OnClickUserSlot);
        var player = WorldData.Player;
        // The add and remove handlers are given as a pair, on the same captured player, so the
        // subscription can be undone on the object it was made on.
        this.Follow(handler => player.ProfileChanged += handler, handler => player.ProfileChanged -= handler, OnProfileChanged);
    }

    public void SetData(PlayerData playerData, bool canEdit)
    {
        (m_playerData, m_canEdit) = (playerData, canEdit);
        UpdateUI();
    }

    public void UpdateUI()
    {
        m_userName.Text = m_playerData.NickName;
        m_userSlot.SetData(m_playerData.UserPortrait, m_playerData.UserFrame, m_playerData.UID, 0);
        ShowExperience();

        bool inGuild = m_playerData.GuildData.UID != 0;
        // A guild UID of 0 means no guild: the class icon hides and a fixed text takes the place
        // of the guild's name.
        m_guildClassIcon.SetActive(inGuild);
        if (inGuild)
        {
            // The sprite name ends in the numeric value of the degree, so a degree of 2 loads
            // guildmember_class_icon_2; renumbering that enum would change the icons.
            m_guildClassIcon.SetSprite("GuildUI", $"guildmember_class_icon_{(int)m_playerData.GuildDegree}");
            m_guildClassIcon.SetNativeSize();
        }
        m_guildName.Text = inGuild ? m_playerData.GuildData.Name : LanguageManager.GetText("Ui.Guild.67");
        CountryView.Show(m_playerData.Country, m_countryIcon, m_countryName);
        m_vipLevel.Text = $"{m_playerData.ExplorerGrade}";
        foreach (var button in (Node[])[m_btnNameEdit, m_btnImageEdit, m_btnCountryEdit])
            button.SetActive(m_canEdit);
    }

    // A new nick or portrait, chosen in the popups that this one opens.
    private void OnProfileChanged()
    {
        // The event is followed from Init on, so it can arrive before SetData has supplied a
        // player to draw.
        if (m_playerData is not null)
            UpdateUI();
    }

    public void OnClickNameEdit()
    {
        if (m_canEdit)
            Popup.NicknameChange.Open();
    }

    public void OnClickImageEdit()
    {
        if (m_canEdit)
            Popup.PortraitSelect.Open();
    }

    /// <summary>
    /// The slot has its own click besides the edit button, so it relies on the m_canEdit check in
    /// OnClickImageEdit.
    /// </summary>
    public void OnClickUserSlot(UserSlot slot) => OnClickImageEdit();

    public void OnClickCountryEdit()
    {
        if (!m_canEdit)
            return;
        Popup.SelectCountry.Open();
        // The picker's SetData uses the button that its Init finds, so it has to run after that
        // Init. The entry for all countries is left out, as a player needs a real one.
        Popup.SelectCountry.SetData(showAll: false, OnSelectCountry);
    }

    public void OnVIPDescTooltip() => Popup.Toolip.Show("Pop.Tip.003");

    public void OnUserLevelTooltip() => Popup.Toolip.Show("Pop.Tip.004");

    public void OnGuildInfoTooltip() => Popup.Toolip.Show("Pop.Tip.005");

    public void OnSelectCountry(uint index)
    {
        // Picking the country already set sends no request.
        if (index != m_playerData.Country)
            Server.Send(new Packet.USER_UPDATE_COUNTRY.Req { country_next = index }, OnSuccessUpdateCountry);
    }

    public void OnSuccessUpdateCountry(Packet.USER_UPDATE_COUNTRY.Ack res)
    {
        // The country is taken from the reply, so nothing changes on screen until the server has
        // answered.
        WorldData.Player.Country = res.country;
        UpdateUI();
    }

    private void ShowExperience()
    {
        uint level = m_playerData.Level;
        m_level.Text = $"{level}";
        ulong start = WorldData.Tables.GetAccountExpByLevel(level), next = WorldData.Tables.GetAccountExpByLevel(level + 1);
        // Subtracting the smaller of the two keeps the unsigned result at 0 when the experience
        // lies below the level's start, where it would otherwise wrap to a huge number.
        ulong have = m_playerData.GetCurrency(ItemIndex.EXP) - Math.Min(start, m_playerData.GetCurrency(ItemIndex.EXP));
        // A next threshold of 0 counts as no further level, which gives a full gauge. Otherwise,
        // with a start of 100, a next of 300 and 150 experience, have is 50, most is 200, and the
        // gauge is 0.25 of 312, or 78 wide.
        ulong most = next == 0 ? 0 : next - start;
        float fill = most == 0 ? 1 : Math.Clamp((float)have / most, 0, 1);
        m_expGauge.Size = new Vector2(fill * GaugeWidth, GaugeHeight);
        m_expText.Text = $"{have}/{most}";
    }
}
