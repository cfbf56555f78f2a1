/*
 * Fills one row of the battle log from a record and starts its replay. SetData passes the left and
 * right halves of the record to Side, which draws both the same way, then sets the win marks and
 * the replay button itself. The record is kept so that OnClickReplay can find the stored battle
 * later.
 */
namespace Galewright.Client.Features.GuildWar;

/// <summary>One battle of the war: both sides with their guilds, who won, and the battle to be played again.</summary>
public sealed class GuildWarLogSlot : Component
{
    [Child("Left/SlotPos")] private readonly Node m_leftSlotPos = null!;
    [Child("Right/SlotPos")] private readonly Node m_rightSlotPos = null!;
    [Child("Left/Country")] private readonly Image m_leftCountry = null!;
    [Child("Right/Country")] private readonly Image m_rightCountry = null!;
    [Child("Left/Name")] private readonly Label m_leftName = null!;
    [Child("Right/Name")] private readonly Label m_rightName = null!;
    [Child("Left/GuildBack")] private readonly Image m_leftGuildBack = null!;
    [Child("Right/GuildBack")] private readonly Image m_rightGuildBack = null!;
    [Child("Left/GuildBack/Icon")] private readonly Image m_leftGuildIcon = null!;
    [Child("Right/GuildBack/Icon")] private readonly Image m_rightGuildIcon = null!;
    [Child("Left/GuildName")] private readonly Label m_leftGuildName = null!;
    [Child("Right/GuildName")] private readonly Label m_rightGuildName = null!;
    [Child("Left/WinLose")] private readonly Image m_leftWinLose = null!;
    [Child("Right/WinLose")] private readonly Image m_rightWinLose = null!;
    [Child("BtnReplay")] private readonly Node m_replay = null!;

    private UserSlot? m_leftUser, m_rightUser;
    private Struct.GuildWarRecordData? m_data;

    public void SetData(Struct.GuildWarRecordData record)
    {
        // The portraits are made on the first record and reused for later ones, so a recycled row
        // does not pile up a second portrait in the same place.
        m_leftUser ??= GuildWar.PortraitIn(m_leftSlotPos, Util.ShowUserDeckInfo);
        m_rightUser ??= GuildWar.PortraitIn(m_rightSlotPos, Util.ShowUserDeckInfo);
        m_data = record;
        Side(record.lhs_data, m_leftUser, m_leftCountry, m_leftName, m_leftGuildBack, m_leftGuildIcon, m_leftGuildName);
        Side(record.rhs_data, m_rightUser, m_rightCountry, m_rightName, m_rightGuildBack, m_rightGuildIcon, m_rightGuildName);
        // Only 1 counts as a win for the left side. Any other flag shows the right side as the
        // winner, so the two icons are never alike.
        bool leftWon = record.win_flag == 1;
        m_leftWinLose.Sprite = ResourcesLoader.LoadSprite(GuildWar.Atlas, leftWon ? "guild_win_icon" : "guild_lose_icon");
        m_rightWinLose.Sprite = ResourcesLoader.LoadSprite(GuildWar.Atlas, leftWon ? "guild_lose_icon" : "guild_win_icon");
        // A record without a stored battle hides the button, and OnClickReplay tests for the
        // battle again before it plays.
        m_replay.SetActive(record.play is not null);
    }

    public void SetActive(bool b) => Node.SetActive(b);

    /// <summary>Plays the stored battle again, without its rewards.</summary>
    public void OnClickReplay()
    {
        if (m_data?.play is not { } play)
            return;
        // The opponent named is the right side's player, whichever side won. The nickname is
        // escaped because a player's text could otherwise be read as markup.
        BattleReplay.Watch(play, opponent: Markup.Escape(m_data.rhs_data?.user_data?.nick ?? ""));
    }

    /// <summary>
    /// Draws a side even when its data is missing: numbers fall back to 0, the guild name to an
    /// empty text and both emblem parts to 1. Every field is written each time, so nothing of the
    /// row's previous record stays on view.
    /// </summary>
    private static void Side(Struct.GuildWarLogData? side, UserSlot user, Image country, Label name, Image guildBack, Image guildIcon, Label guildName)
    {
        var data = side?.user_data;
        user.SetData(data?.title_index ?? 0, data?.title_frame ?? 0, data?.user_uid ?? 0, side?.user_world_idx ?? 0);
        country.Sprite = Util.GetCountryFlag(data?.country ?? 0);
        name.Text = LanguageManager.GetText("Ui.LvName", data?.level ?? 0, data?.nick);
        GuildWar.ShowEmblem(guildBack, guildIcon, side?.mark_frame ?? 1, side?.mark_emblem ?? 1);
        guildName.Text = side?.guild_name ?? "";
    }
}
