/*
 * Lists the attackable defenders of the selected guild by difficulty and starts the attack on the
 * picked one. Opening the dialog or pressing an arrow sends a request through
 * RequestDifficultyData; the reply replaces and sorts the list, then picks its first defender or
 * clears the pick. UpdateUI draws everything from the list, the pick and the selected guild's
 * data. The pick itself is kept by the base class.
 */
using Level = galeproto.Define.TypeGuildWarDiffLevel;

namespace Galewright.Client.Features.GuildWar;

/// <summary>
/// The defenders of the guild on show that can be attacked now, one difficulty at a time as the server lists them, the picked
/// defender's deck, and Start.
/// </summary>
public sealed class PopupGuildWarAttackEnemy : GuildWarEnemyPopup
{
    [Child("Left/Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Right/StartBtn")] private readonly Node m_startBtn = null!;
    [Child("Left/Top/NameBack/Grade")] private readonly Image m_grade = null!;
    [Child("Left/Top/NameBack/GuildName")] private readonly Label m_guildName = null!;
    [Child("Left/Top/DifficultyIcon")] private readonly Image m_difficultyIcon = null!;
    [Child("Left/Top/RP")] private readonly Label m_rp = null!;
    [Child("Left/Top/HP")] private readonly Label m_hp = null!;

    /// <summary>
    /// Makes its slots through the factory given in Init, so base.Init and that assignment must
    /// precede the first reply.
    /// </summary>
    private SlotList<GuildWarAttackEnemySlot> m_slotList = null!;
    private List<Struct.DataGuildWarMember> m_dataList = [];
    private Level m_curDifficulty = Level.TYPE_GUILD_WAR_DIFF_LEVEL_FIVE;
    /// <summary>
    /// The level asked for, which becomes the current one only when the reply arrives. Until then
    /// the icon and the arrows still go by the list on show.
    /// </summary>
    private Level m_requestDifficulty = Level.TYPE_GUILD_WAR_DIFF_LEVEL_FIVE;

    protected override bool ShowsFormation => true;

    public Level CurrentDifficulty => m_curDifficulty;

    public override void Init()
    {
        base.Init();
        m_slotList = new(() =>
        {
            var made = ResourcesLoader.Instantiate<GuildWarAttackEnemySlot>("UI/Common/GuildWarAttackEnemySlot", m_grid.Node);
            made.Init();
            return made;
        });
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        HideDeck();
        RequestDifficultyData(Level.TYPE_GUILD_WAR_DIFF_LEVEL_FIVE);
    }

    public void RequestDifficultyData(Level level)
    {
        m_requestDifficulty = level;
        Server.Send(new Packet.GUILD_WAR_POSSIBLE_LIST.Req { target_guild_uid = War.GetSelectedMatchGuildUID(), target_level = level }, OnSuccessPossibleList);
    }

    /// <summary>The listed defenders, most dangerous last. A level with nobody left leaves nothing picked and no way to start.</summary>
    public void OnSuccessPossibleList(Packet.GUILD_WAR_POSSIBLE_LIST.Ack reply)
    {
        m_slotList.Clear();
        HideDeck();
        m_curDifficulty = m_requestDifficulty;
        m_dataList = reply.member_list;
        m_dataList.Sort(CompareHP);
        if (m_dataList.FirstOrDefault() is { } first)
            SelectSlot(first);
        else
        {
            // No defender is picked on this path, so the redraw is called directly to empty the
            // list and hide Start.
            ForgetPick();
            UpdateUI();
        }
    }

    /// <summary>
    /// Despite its name it compares no HP. Location 0 goes last, other locations ascend, and within
    /// a location the stronger team comes first. Written as location/power, 2/500, 0/900, 1/300 and
    /// 1/800 sort to 1/800, 1/300, 2/500 and 0/900.
    /// </summary>
    public static int CompareHP(Struct.DataGuildWarMember a, Struct.DataGuildWarMember b)
    {
        if ((a.location_index == 0) != (b.location_index == 0))
            return a.location_index == 0 ? 1 : -1;
        if (a.location_index != b.location_index)
            return a.location_index.CompareTo(b.location_index);
        return b.team_power.CompareTo(a.team_power);
    }

    public void SelectSlot(Struct.DataGuildWarMember member) => Pick(member);

    protected override void Redraw() => UpdateUI();

    public void UpdateUI()
    {
        var guild = War.GetSelectedMatchGuildData();
        var selected = Picked;
        if (guild?.guild_info is { } info)
        {
            m_guildName.Text = Util.GetNameWithWorldName(info.guild_name ?? "", info.world_idx);
            m_grade.Sprite = Util.GetGuildGradeImage(info.guild_grade);
        }
        m_difficultyIcon.Sprite = Util.GetDungeonDifficultyIcon(m_curDifficulty);
        // A pick that is not in the present list counts as none, which blanks the points and HP
        // and hides Start.
        bool picked = selected is not null && m_dataList.Contains(selected);
        m_rp.Text = picked ? Util.IntToStrBySpecificCulture(GuildWarData.GetRPByTowerIndexLocationIndex(PickedTower, selected!.location_index)) : "";
        m_hp.Text = picked ? "-" + GuildWarData.GetHpPointByLocationIndex(selected!.location_index) : "";
        var region = guild?.region_list.Find(record => record.region_index == PickedTower);
        // Start also needs a guild other than the player's own and a tower that is not at 0 HP. A
        // tower missing from the region list does not prevent it.
        m_startBtn.SetActive(picked && guild?.guild_info?.guild_uid != GuildWar.MyGuildUid && region is not { total_user_remain_hp: 0 });

        m_slotList.Fill(m_dataList, (slot, member) => slot.SetData(member, ReferenceEquals(member, selected), WorldIdx, OnClickSlot));
        Util.FitGridView(m_grid);
    }

    public void OnClickSlot(GuildWarAttackEnemySlot slot)
    {
        if (slot.Data is { } member)
            SelectSlot(member);
    }

    /// <summary>
    /// Steps from the level on show and wraps round, so left from ONE leads to FIVE; OnClickRight
    /// mirrors it.
    /// </summary>
    public void OnClickLeft() =>
        RequestDifficultyData(m_curDifficulty == Level.TYPE_GUILD_WAR_DIFF_LEVEL_ONE ? Level.TYPE_GUILD_WAR_DIFF_LEVEL_FIVE : m_curDifficulty - 1);

    public void OnClickRight() =>
        RequestDifficultyData(m_curDifficulty == Level.TYPE_GUILD_WAR_DIFF_LEVEL_FIVE ? Level.TYPE_GUILD_WAR_DIFF_LEVEL_ONE : m_curDifficulty + 1);

    /// <summary>Only against a defender that is on the list, with its own deck.</summary>
    public void OnClickStart()
    {
        // The tests run left to right, so Attack is tried only for a listed pick, and the dialog
        // stays open if it returns false.
        if (Picked is { } enemy && m_dataList.Contains(enemy) && Attack(enemy))
            Close();
    }
}
