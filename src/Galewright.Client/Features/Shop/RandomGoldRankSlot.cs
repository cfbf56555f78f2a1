/*
 * Shows one row of the lucky gold ranking, with the player's place, portrait slot, name, country,
 * guild and gold. Init must run before SetData, because it creates the user slot that SetData
 * fills. A row can be filled again for another winner, since SetData sets each of these parts
 * anew.
 */
namespace Galewright.Client.Features.Shop;

/// <summary>One winner of lucky gold.</summary>
public sealed class RandomGoldRankSlot : Component
{
    public const string Template = "UI/Common/RandomGoldRankSlot";

    [Child("RankBack/Rank")] private readonly Label m_rank = null!;
    [Child("RankBack")] private readonly Image m_rankBack = null!;
    [Child("SlotPos")] private readonly Node m_slotPos = null!;
    [Child("Name")] private readonly Label m_name = null!;
    [Child("Country")] private readonly Image m_country = null!;
    [Child("GuildName")] private readonly Label m_guildName = null!;
    [Child("Gold")] private readonly Label m_gold = null!;

    /// <summary>
    /// Created in Init under m_slotPos rather than bound by a Child attribute, so it is null until
    /// then.
    /// </summary>
    private UserSlot m_userSlot = null!;

    public Struct.DataGoldRank? Data { get; private set; }

    public void Init(Node parent)
    {
        Node.PlaceIn(parent, 1);
        m_userSlot = UserSlot.Create(m_slotPos, 0.8f, Util.ShowUserDeckInfo);
    }

    public void SetData(Struct.DataGoldRank rank)
    {
        Data = rank;
        // A rank without user data is shown with the defaults of a new UserBaseData, so the lines
        // below need no null checks.
        var user = rank.user_data ?? new Struct.UserBaseData();
        m_rankBack.Sprite = Util.GetRankImage(rank.rank_order);
        m_rank.Text = LanguageManager.GetText("Ui.Arena.2", rank.rank_order);
        m_userSlot.SetData(user.title_index, user.title_frame, user.user_uid, 0);
        m_name.Text = LanguageManager.GetText("Ui.LvNameLines", user.level, user.nick);
        m_country.Sprite = Util.GetCountryFlag(user.country);
        // A null or empty guild name shows the text of Ui.Guild.67 in its place.
        m_guildName.Text = string.IsNullOrEmpty(rank.guild_name) ? LanguageManager.GetText("Ui.Guild.67") : rank.guild_name;
        m_gold.Text = Util.IntToStrBySpecificCulture(rank.rank_point);
    }

    public void SetActive(bool active) => Node.SetActive(active);
}
