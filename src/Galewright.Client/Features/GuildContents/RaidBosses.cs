/*
 * Joins the raid's server data with the tables and draws it in three places: a boss on the raid
 * map, a row of a damage ranking, and a guild's row in the status popup. RaidBossRows is the
 * common lookup, going from a boss index to its row, map and first foe; the map slot and the
 * status row both take their hero from it. The slots hold the last data given to them, and their
 * taps act on it, so SetData comes before a tap can lead anywhere. Ranking and status rows also
 * need Init first, as it makes their inner slots.
 */
namespace Galewright.Client.Features.GuildContents;

/// <summary>What a raid boss is made of in the tables: its row, its map, and the hero that stands for it.</summary>
public sealed record RaidBossRows(GuildBossTableData Row, MapInfoTableData Map, CharData Hero)
{
    /// <summary>The boss's row, its map, and the first foe of the map's first wave at its level.</summary>
    public static RaidBossRows? Of(uint bossIndex)
    {
        var tables = WorldData.Tables;
        // Each step needs the one before: boss row, map, first wave, then that wave's first
        // monster. One missing link gives null for the whole, so callers never get a record with
        // parts left out.
        if (tables.GetGuildBossData(bossIndex) is not { } row || tables.GetMapData(row.GB_MapIndex) is not { } map
            || tables.GetMapMongenList(map.MI_TableIndex).FirstOrDefault() is not { } wave
            || tables.GetMonsterTableData(wave.MG_Monster[0]) is not { } monster)
            return null;
        // The hero takes the monster's character index and the level at position 0 of the wave,
        // the same position the monster was read from.
        return new(row, map, new CharData(monster.MT_ChIndex, 0, wave.MG_Lv[0], CHAR_MON_TYPE.NONE));
    }

    /// <summary>HP left over the most; 0 or less is a dead boss.</summary>
    public float Ratio(Struct.BossData boss) => Row.GB_HP == 0 ? 0 : boss.boss_hp / (float)Row.GB_HP;
}

/// <summary>A boss standing on the raid map, with its name, difficulty and HP; a tap leads to its stage.</summary>
public sealed class GuildRaidBossSlot : Component
{
    private const float GaugeWidth = 250;

    [Child("CharPos")] private readonly HeroModel m_charPos = null!;
    [Child("NameBack/Name")] private readonly Label m_name = null!;
    [Child("NameBack/Difficulty")] private readonly Image m_difficulty = null!;
    [Child("GaugeBack/Gauge")] private readonly Node m_gauge = null!;
    [Child("GaugeBack/Rate")] private readonly Label m_rate = null!;
    [Child("Die")] private readonly Node m_die = null!;
    [Child("Back")] private readonly Node m_back = null!;
    [Child("Lock")] private readonly Node m_lock = null!;

    private Struct.GuildRaidData? m_guild;
    private Struct.BossData? m_boss;
    /// <summary>
    /// Given by the caller of SetData; it affects the lock picture alone, and OnClick does not look
    /// at it.
    /// </summary>
    private bool m_isLock;

    public Struct.BossData? Boss => m_boss;

    /// <summary>
    /// Hidden until SetData finds a boss for it.
    /// </summary>
    public void Init() => Node.SetActive(false);

    public void SetData(Struct.GuildRaidData? guild, int position, bool isLock)
    {
        (m_guild, m_isLock) = (guild, isLock);
        // A missing guild or a position past the end of its bosses gives null, which hides the
        // slot and skips the drawing.
        m_boss = guild?.boss_list.ElementAtOrDefault(position);
        Node.SetActive(m_boss is not null);
        if (m_boss is not null)
            UpdateUI();
    }

    public void UpdateUI()
    {
        // A boss the tables can't resolve ends the drawing here, leaving the slot's contents as
        // they were.
        if (m_boss is null || RaidBossRows.Of(m_boss.boss_index) is not { } rows)
            return;
        Node.LocalPosition = new Vector3(rows.Row.GB_PositionX, rows.Row.GB_PositionZ, 0);
        m_name.Text = rows.Hero.TableData.CH_Name;
        m_difficulty.Sprite = Util.GetDungeonDifficultyIcon(rows.Map.MI_Level);
        m_difficulty.SetNativeSize();
        // With 250 HP left of 1,000 the ratio is 0.25: the gauge is 62.5 wide out of 250 and the
        // text shows 25 percent. The most comes from the table, the HP left from the server's
        // data.
        float ratio = rows.Ratio(m_boss);
        bool dead = ratio <= 0;
        // A dead boss has no model; the death mark takes its place, and the lock is kept off even
        // if the slot is locked.
        m_charPos.Show(dead ? null : rows.Hero.GetModelName());
        m_die.SetActive(dead);
        m_back.SetActive(!dead);
        m_lock.SetActive(!dead && m_isLock);
        m_gauge.Size = dead ? new Vector2(0, 41) : new Vector2(ratio * GaugeWidth, 30);
        m_rate.Text = dead ? LanguageManager.GetText("Ui.Wanted.041") : Util.WithPercent(Util.FloatToStrN2(ratio * 100));
    }

    public void OnClick()
    {
        // The selection is stored before the window opens, so it is already in place for whatever
        // the window reads while opening.
        var raid = WorldData.Player.GuildData.RaidData;
        (raid.SelectedGuildData, raid.SelectedBossData) = (m_guild, m_boss);
        // The boss is handed over only if the window that opened is the raid stage and the slot
        // has a boss.
        if (WindowManager.Instance.OpenWindow(WINDOW_TYPE.GuildRaid_Stage, savePrevWindow: true) is WindowGuildRaid_Stage stage && m_boss is not null)
            stage.SetData(m_boss);
    }
}

/// <summary>A row of a boss's damage ranking.</summary>
public sealed class GuildRaidStageRankSlot : Component
{
    private const float RankScale = 0.7f;

    [Child("Rank")] private readonly Image m_rank = null!;
    [Child("Rank/Text")] private readonly Label m_rankText = null!;
    [Child("Name")] private readonly Label m_name = null!;
    [Child("GuildName")] private readonly Label m_guildName = null!;
    [Child("Country")] private readonly Image m_country = null!;
    [Child("Score")] private readonly Label m_score = null!;
    [Child("LastBlow")] private readonly Node m_lastBlow = null!;
    [Child("SlotPos")] private readonly Node m_slotPos = null!;

    private UserSlot m_userSlot = null!;

    public Struct.DataGuildRaidRank? Data { get; private set; }

    public void Init(Node parent)
    {
        Node.SetParent(parent, keepWorld: false);
        Node.LocalScale = Vector3.One;
        // SetData writes to this slot without a check, so Init has to come first.
        m_userSlot = UserSlot.Create(m_slotPos, 1, Util.ShowUserDeckInfo);
    }

    public void SetData(Struct.DataGuildRaidRank record)
    {
        Data = record;
        m_rank.Sprite = Util.GetRankImage(record.rank_order);
        m_rank.SetNativeSize();
        // Applied on top of the sprite's native size: a picture 100 wide shows at 70.
        m_rank.Node.LocalScale = new Vector3(RankScale, RankScale, 1);
        m_rankText.Text = record.rank_order.ToString();
        m_name.Text = Util.GetNameWithWorldName(record.nick, record.user_world_idx);
        m_guildName.Text = record.guild_name;
        m_country.Sprite = Util.GetCountryFlag(record.country);
        m_userSlot.SetData(record.title_index, record.title_frame, record.user_uid, record.user_world_idx);
        m_score.Text = Util.IntToStrBySpecificCulture(record.rank_point);
        m_lastBlow.SetActive(record.last_blow);
    }

    public void SetActive(bool active) => Node.SetActive(active);
}

/// <summary>One guild's row in the raid status: its emblem, grade, country and name, and its three bosses, grey once beaten.</summary>
public sealed class GuildRaidStatusSlot : Component
{
    private const int Bosses = 3;

    [Child("EmblemBack")] private readonly Image m_emblemBack = null!;
    [Child("EmblemBack/Emblem")] private readonly Image m_emblem = null!;
    [Child("GuildGrade")] private readonly Image m_grade = null!;
    [Child("Country")] private readonly Image m_country = null!;
    [Child("GuildName")] private readonly Label m_guildName = null!;
    [Child("SlotPos{#}")] private readonly Node[] m_slotPos = [];
    [Child("Complete{#}")] private readonly Node[] m_complete = [];

    /// <summary>
    /// Empty until Init. A row drawn before that would show the guild but none of its bosses.
    /// </summary>
    private CharSlot[] m_bossSlots = [];

    public Struct.GuildRaidData? Data { get; private set; }

    public void Init() => m_bossSlots = [.. m_slotPos.Take(Bosses).Select(anchor => CharSlot.Create(anchor))];

    public void SetData(Struct.GuildRaidData guild, bool isMine)
    {
        Data = guild;
        UpdateUI(isMine);
    }

    public void UpdateUI(bool isMine)
    {
        if (Data is null)
            return;
        // The row's own background image is switched off for the own guild, which sets it apart
        // from the others.
        Node.Get<Image>().Enabled = !isMine;
        m_emblemBack.SetSprite("GuildUI", $"guild_mark_b{Data.mark_frame}");
        m_emblem.SetSprite("GuildUI", $"guild_mark_t{Data.mark_emblem}");
        m_grade.Sprite = Util.GetGuildGradeImage(Data.guild_grade);
        m_country.Sprite = Util.GetCountryFlag(Data.guild_country);
        m_guildName.Text = Util.GetNameWithWorldName(Data.guild_name, Data.guild_world_idx);
        for (int i = 0; i < m_bossSlots.Length; i++)
        {
            Struct.BossData? boss = Data.boss_list.ElementAtOrDefault(i);
            CharSlot slot = m_bossSlots[i];
            slot.SetActive(boss is not null);
            // A boss counts as beaten here when its state is 1, whereas GuildRaidBossSlot goes by
            // the HP left. For a missing boss the comparison is false, so the mark is off too.
            // There must be a Complete node for every boss slot, as both share the index.
            m_complete[i].SetActive(boss?.boss_state == 1);
            if (boss is null)
                continue;
            // When the tables have no full set of rows for the boss, the slot is given null
            // instead of a hero.
            slot.SetCharacterData(RaidBossRows.Of(boss.boss_index)?.Hero);
            slot.SetGrayScale(boss.boss_state == 1);
            slot.SetActiveLevel(false);
            slot.SetActiveGrade(false);
        }
    }

    public void OnClickGuildInfo()
    {
        // Without data, or with a guild uid of 0, there is no guild to visit and the tap does
        // nothing.
        if (Data is not { guild_uid: not 0 })
            return;
        Guild.GuildEntries.VisitGuild(Data.guild_uid);
    }

    public void SetActive(bool active) => Node.SetActive(active);
}
