/*
 * Draws one defender's place in a tower, either held by a member or vacant, and hands taps on it
 * to the callback it was given. Init fetches the portrait and must come before SetData, which
 * stores its arguments and redraws through UpdateUI. UpdateUI first switches the parts that both
 * cases share, then either blanks the texts and stops, or fills them from the member. Nothing here
 * changes the selection; a new SetData call does.
 */
namespace Galewright.Client.Features.GuildWar;

/// <summary>One defender place of a tower: the defender, its power and points, the rank points a win brings, and its difficulty.</summary>
public sealed class GuildWarEnemySlot : Component
{
    public const uint GUILDWAR_MAX_HP = 5;

    [Child("SlotPos")] private readonly Node m_userSlotPos = null!;
    [Child("Title")] private readonly Label m_title = null!;
    [Child("Power")] private readonly Label m_power = null!;
    [Child("NameBack/Name")] private readonly Label m_name = null!;
    [Child("Point")] private readonly Label m_point = null!;
    [Child("RP")] private readonly Label m_rp = null!;
    [Child("Difficulty")] private readonly Image m_difficulty = null!;
    [Child("Select")] private readonly Node m_select = null!;
    [Child("Dark")] private readonly Node m_dark = null!;
    [Child("Die")] private readonly Node m_die = null!;
    [Child("PointIcon")] private readonly Node m_pointIcon = null!;
    [Child("RPIcon")] private readonly Node m_rpIcon = null!;
    [Child("PowerIcon")] private readonly Node m_powerIcon = null!;
    [Child("NameBack")] private readonly Node m_nameBack = null!;
    [Child("Vacant")] private readonly Node m_vacant = null!;

    private UserSlot m_userSlot = null!;
    private Action<GuildWarEnemySlot>? m_onClick;
    private uint m_worldIdx;
    /// <summary>
    /// Given by the caller, not worked out from the member's location_index; together the two
    /// decide the rank points shown.
    /// </summary>
    private uint m_towerIdx;
    private bool m_isSelected;

    public Struct.DataGuildWarMember? Data { get; private set; }

    public void Init()
    {
        Node.LocalScale = Vector3.One;
        m_userSlot = GuildWar.PortraitIn(m_userSlotPos, Util.ShowUserDeckInfo);
    }

    public void SetData(Struct.DataGuildWarMember? member, bool selected, uint worldIdx, uint towerIdx, Action<GuildWarEnemySlot>? onClick)
    {
        (Data, m_isSelected, m_worldIdx, m_towerIdx, m_onClick) = (member, selected, worldIdx, towerIdx, onClick);
        UpdateUI();
    }

    public void UpdateUI()
    {
        bool shown = Data is not null;
        // These parts show only for a held place. The selection mark is among them, but for a
        // member it gets its real value further down. The dark and die marks are missing here
        // because each case below sets them itself.
        foreach (var part in new[] { m_userSlot.Node, m_select, m_difficulty.Node, m_pointIcon, m_rpIcon, m_powerIcon, m_nameBack })
            part.SetActive(shown);
        // A place that nobody holds says so, rather than showing an empty card.
        m_vacant.SetActive(!shown);
        if (Data is not { } member)
        {
            (m_title.Text, m_name.Text, m_point.Text, m_rp.Text, m_power.Text) = ("", "", "", "", "");
            // A vacant place is darkened but not marked as fallen. Both are set outright, since
            // the slot may have shown a fallen defender before.
            m_dark.SetActive(true);
            m_die.SetActive(false);
            return;
        }
        var user = member.user_data;
        // Missing user data falls back to zeros, so the rest of the card is still drawn.
        m_userSlot.SetData(user?.title_index ?? 0, user?.title_frame ?? 0, user?.user_uid ?? 0, m_worldIdx);
        m_title.SetText("UI.GuildWar.33", WarRules.PlaceOf(member.location_index));
        m_power.Text = Util.IntToStrBySpecificCulture(member.team_power);
        m_name.Text = LanguageManager.GetText("Ui.LvName", user?.level ?? 0, user?.nick);
        m_point.Text = "x" + member.hp_point;

        // What a win is worth, as the server counts it: by the tower and the place.
        m_rp.Text = Util.IntToStrBySpecificCulture(GuildWarData.GetRPByTowerIndexLocationIndex(m_towerIdx, member.location_index));
        m_difficulty.Sprite = GuildWarData.GetDifficultyIconByLocationIndex(member.location_index);
        m_select.SetActive(m_isSelected);
        // A defender with 0 points left is both darkened and marked as fallen; with 3 left, both
        // marks go off, which also clears what an earlier vacant place left on the slot.
        m_dark.SetActive(member.hp_point == 0);
        m_die.SetActive(member.hp_point == 0);
    }

    public void OnClickSlot() => m_onClick?.Invoke(this);

    public void SetActive(bool b) => Node.SetActive(b);
}
