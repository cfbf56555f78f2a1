/*
 * Lets the player choose a defender of one tower and attack. SetData takes the tower and its
 * defenders and picks one that still has HP; UpdateBaseUI, which the base class reaches through
 * Redraw, draws the tower, slots, gauge and buttons from m_tower, m_dataList and Picked. The slots
 * are made once in Init and refilled on each redraw, so Init must come before SetData.
 * OnClickStart checks the pick and the tower again before it attacks, and closes the dialog only
 * when Attack returns true.
 */
namespace Galewright.Client.Features.GuildWar;

/// <summary>
/// The defenders of one tower, one to a place: the one picked, its deck and its HP, arrows through the towers and the defenders,
/// and Start, which attacks the picked defender.
/// </summary>
public sealed class PopupGuildWarSelectEnemy : GuildWarEnemyPopup
{
    private const float GaugeWidth = 1076;
    private const float GaugeHeight = 35;

    [Child("EnemySlots")] private readonly Node m_grid = null!;
    [Child("GaugeBack/Gauge")] private readonly Image m_gauge = null!;
    [Child("HP")] private readonly Label m_hpText = null!;
    [Child("Right/StartBtn")] private readonly Node m_startBtn = null!;
    [Child("Left/MiniMap")] private readonly Node m_miniMap = null!;
    [Child("Left/MiniMap/Mark")] private readonly Node m_towerPosMark = null!;
    [Child("Left/Bottom/TowerName")] private readonly Label m_towerName = null!;
    [Child("Left/MainTower")] private readonly Node m_mainTower = null!;
    [Child("Left/MainTower/Tower")] private readonly Image m_mainTowerImage = null!;
    [Child("Left/MainTower/Atk")] private readonly Label m_mainTowerAtk = null!;
    [Child("Left/MainTower/Hp")] private readonly Label m_mainTowerHp = null!;
    [Child("Left/MainTower/Def")] private readonly Label m_mainTowerDef = null!;
    [Child("Right/NameBack/Name")] private readonly Label m_deckName = null!;
    [Child("Right/MyGuild")] private readonly Node m_myGuild = null!;
    [Child("Right/MyGuild/Text")] private readonly Label m_myGuildText = null!;
    [Child("Right/MyGuild/Point")] private readonly Label m_myGuildPoint = null!;

    private readonly Dictionary<uint, Node> m_towerPosList = [];
    private readonly List<GuildWarEnemySlot> m_slotList = [];
    private List<Struct.DataGuildWarMember> m_dataList = [];
    private uint m_tower;

    protected override bool ShowsFormation => false;

    public override void Init()
    {
        base.Init();
        for (int k = 0; k < Constant.GUILDWAR_TOWER_MAX_MEMBER; k++)
        {
            var slot = ResourcesLoader.Instantiate<GuildWarEnemySlot>("UI/Common/GuildWarEnemySlot", m_grid);
            slot.Init();
            m_slotList.Add(slot);
        }
        // Towers count from 1, and the children of the mini map are named by that number.
        for (uint tower = 1; tower <= Constant.GUILDWAR_TOWER_COUNT; tower++)
            m_towerPosList[tower] = m_miniMap.Child(tower.ToString());
    }

    /// <summary>
    /// The tower's defenders. An empty list clears the last selection, so that no attack can go out against a defender of another
    /// tower or guild.
    /// </summary>
    public void SetData(uint towerIndex, List<Struct.DataGuildWarMember> list)
    {
        (m_tower, m_dataList) = (towerIndex, list);
        // The last selection is kept in a local and cleared before the search, so it is gone
        // whichever way the method ends.
        var last = War.LastSelectEnemy;
        War.LastSelectEnemy = null;
        // The defender is matched by uid and not by reference, so the choice outlives a refreshed
        // list. If that defender is gone or has no HP left, the first in the list with HP is
        // taken; with none standing, pick stays null.
        var pick = (last is null ? null : list.Find(member => member.user_data?.user_uid == last.user_data?.user_uid && member.hp_point != 0))
                   ?? list.Find(member => member.hp_point != 0);
        if (pick is not null)
        {
            SelectSlot(pick);
            return;
        }
        ForgetPick();
        HideDeck();
        UpdateBaseUI();
    }

    public void SelectSlot(Struct.DataGuildWarMember member)
    {
        // A defender without HP cannot be picked; the call leaves the present pick alone.
        if (member.hp_point != 0)
            Pick(member);
    }

    public void OnClickSlot(GuildWarEnemySlot slot)
    {
        if (slot.Data is { } member)
            SelectSlot(member);
    }

    public void UpdateBaseUI()
    {
        var guild = War.GetSelectedMatchGuildData();
        uint tower = m_tower;
        var region = guild?.region_list.Find(record => record.region_index == tower);
        bool isMain = tower == WarRules.MainTower;
        m_mainTower.SetActive(isMain);
        m_miniMap.SetActive(!isMain);
        if (isMain && guild?.guild_info is { } info)
        {
            m_mainTowerImage.Sprite = GuildWarTowerSlot.GetTowerImage(info.guild_grade, 1);
            m_mainTowerImage.SetNativeSize();
            // The buff is a fraction, scaled by 100 and rounded: 0.15 reads as 15 percent. One
            // bonus serves attack, HP and defence alike.
            string bonus = Util.WithPercent(Util.IntToStrBySpecificCulture(Math.Round(100 * War.GetGuildWarMainTowerBuffValue(info.guild_uid))));
            (m_mainTowerAtk.Text, m_mainTowerHp.Text, m_mainTowerDef.Text) = (bonus, bonus, bonus);
        }
        else if (m_towerPosList.TryGetValue(tower, out var mark))
            m_towerPosMark.Position = mark.Position;
        m_towerName.Key = "UI.GuildTower." + tower;

        bool own = guild?.guild_info?.guild_uid == GuildWar.MyGuildUid;
        var selected = Picked;
        // Start needs another guild's tower and a pick that has HP and stands in the present list.
        // A pick left over from another tower fails the last test.
        m_startBtn.SetActive(!own && selected is { hp_point: not 0 } && m_dataList.Contains(selected));
        m_myGuild.SetActive(own);
        if (own)
        {
            m_myGuildText.Text = LanguageManager.GetText("UI.GuildWar.36", LanguageManager.GetText("UI.GuildTower." + tower));
            m_myGuildPoint.Text = Util.IntToStrBySpecificCulture(region?.total_user_remain_hp ?? 0);
        }

        // A tower may have fewer defenders than places, so each slot is emptied first; otherwise
        // an unfilled place would go on showing the tower before.
        foreach (var slot in m_slotList)
            slot.SetData(null, false, 0, tower, OnClickSlot);
        // The defender's place chooses the slot, not the position in the list, so gaps stay
        // visible. Places count from 1: place 3 goes to index 2. A place beyond the number of
        // slots would throw.
        foreach (var member in m_dataList)
            m_slotList[(int)WarRules.PlaceOf(member.location_index) - 1].SetData(member, ReferenceEquals(member, selected), WorldIdx, tower, OnClickSlot);

        // A maximum of zero gives an empty gauge and no division, and HP above the maximum fills
        // it no further. 300 of 1200 gives 0.25, a gauge 269 wide.
        float fraction = selected is { hp_point_max: > 0 } ? Math.Min(1f, (float)selected.hp_point / selected.hp_point_max) : 0;
        m_gauge.Node.Size = new Vector2(GaugeWidth * fraction, GaugeHeight);
        m_hpText.Text = selected is null ? "" : $"{selected.hp_point} / {selected.hp_point_max}";
    }

    protected override void Redraw() => UpdateBaseUI();

    /// <summary>The deck's caption names the defender's place in the tower.</summary>
    protected override void OnDeckShown()
    {
        uint place = Picked is { } enemy ? WarRules.PlaceOf(enemy.location_index) : 1;
        m_deckName.SetText("UI.GuildWar.33", place);
    }

    /// <summary>Moves the war map's choice of tower by one, either way; the tower that opened the dialog gives it.</summary>
    public Action<int> StepTower { private get; set; } = _ => { };

    public void OnClickTowerLeft() => StepTower(-1);

    public void OnClickTowerRight() => StepTower(+1);

    public void OnClickDeckLeft() => StepDeck(-1);

    public void OnClickDeckRight() => StepDeck(+1);

    public void OnClickStart()
    {
        var guild = War.GetSelectedMatchGuildData();
        uint tower = m_tower;
        if (guild?.guild_info is not { } info || Picked is not { } enemy || !m_dataList.Contains(enemy))
            return;
        if (!War.CanAttackTower(info.guild_uid, tower))
        {
            Popup.Toast.ShowToast("Toast.Msg.104");
            return;
        }
        // Only a record with zero HP stops the attack here; a tower without a record in
        // region_list passes.
        if (guild.region_list.Find(record => record.region_index == tower) is { total_user_remain_hp: 0 })
        {
            Popup.Toast.ShowToast("Toast.Msg.47");
            return;
        }
        if (Attack(enemy))
            Close();
    }

    private void StepDeck(int direction)
    {
        // Without a pick in the slots this is -1, and the arrows do nothing.
        int current = m_slotList.FindLastIndex(slot => slot.Data is not null && ReferenceEquals(slot.Data, Picked));
        if (current < 0)
            return;
        for (int step = 1; step < m_slotList.Count; step++)
        {
            // Adding twice the count keeps the sum positive, because the remainder of a negative
            // number is negative in C#. With 5 slots, three steps left from index 1 give (1 - 3 +
            // 10) % 5 = 3. The loop stops one short of a full round, so it does not come back to
            // the start.
            var slot = m_slotList[(current + direction * step + m_slotList.Count * 2) % m_slotList.Count];
            if (slot.Data is not null)
            {
                OnClickSlot(slot);
                return;
            }
        }
    }
}
