/*
 * Draws one player's row from the round data handed to it. Init has to come before SetData,
 * because it builds the portrait that each redraw fills; CityCaptureRows.Find does this for its
 * rows. SetData stores the data and the plate choice, then redraws the whole row.
 */
namespace Galewright.Client.Features.CityCapture;

/// <summary>A player's line in the standings of a round: place, portrait, name, guild, captures, kills and points.</summary>
public sealed class CityCaptureRankSlot : Component
{
    [Child("UserSlotPos")] private readonly Node m_userSlotPos = null!;
    [Child("RankImg")] private readonly Image m_rankImg = null!;
    [Child("RankImg/Rank")] private readonly Label m_rankText = null!;
    [Child("Country")] private readonly Image m_country = null!;
    [Child("Name")] private readonly Label m_userName = null!;
    [Child("GuildName")] private readonly Label m_guildName = null!;
    [Child("CaptureCount")] private readonly Label m_captureCount = null!;
    [Child("KillCount")] private readonly Label m_killCount = null!;
    [Child("RP")] private readonly Label m_rp = null!;

    private UserSlot m_userSlot = null!;
    private bool m_setBackground;

    public Struct.DataCityCaptureUserData? Data { get; private set; }

    public void Init() => m_userSlot = UserSlot.Create(m_userSlotPos, 0.7f, null);

    /// <param name="setBackground">Gives the row the plate of the player's colour.</param>
    public void SetData(Struct.DataCityCaptureUserData data, bool setBackground)
    {
        (Data, m_setBackground) = (data, setBackground);
        UpdateUI();
    }

    private void UpdateUI()
    {
        // Not null here, since SetData, the one caller, stores the data first.
        var data = Data!;
        // Without user data the row is drawn from a new record's default fields.
        var user = data.user_data ?? new();
        m_userSlot.SetData(user.title_index, user.title_frame, user.user_uid, user.world_idx);
        m_rankImg.Sprite = Util.GetRankImage(data.rank_order);
        // Place 0 shows a dash; place 2 is put as a number into the text.
        m_rankText.Text = data.rank_order == 0 ? "-" : LanguageManager.GetText("Ui.Arena.2", data.rank_order);
        m_userName.Text = LanguageManager.GetText("Ui.LvName", user.level, user.nick);
        m_country.Sprite = Util.GetCountryFlag(user.country);
        // Missing guild data and an empty name both end in the same fallback text.
        m_guildName.Text = string.IsNullOrEmpty(data.guild_data?.guild_name) ? LanguageManager.GetText("Ui.Guild.67") : data.guild_data.guild_name;
        m_captureCount.Text = "+ " + data.capture_point;
        m_killCount.Text = "+ " + data.kill_point;
        m_rp.SetNumber(data.rating_point);
        // The clamp keeps the sprite name within the players' plates: slot 0 gives block_1.
        // Without the flag, the plate keeps the sprite it has.
        if (m_setBackground && Node.TryGet<Image>() is { } plate)
            plate.SetSprite("LobbyUI", $"CityCapture_rank_block_{Math.Clamp(data.slot_no, 1, CityCaptureData.MAX_USER_COUNT)}");
    }
}
