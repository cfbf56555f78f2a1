namespace Galewright.Client.Battle;

/// <summary>
/// The manager of the battle scene. The battle is already decided: this loads the field and shows the log, record by record.
/// It is the story mode's manager, and the base of the other modes'.
/// </summary>
public partial class DungeonManager : Component
{
    // At their full size, the figures of a row would hide each other's faces, and the more so the fuller the row.
    private const float FigureZoom = 0.86f;
    private const float CrowdedFigureZoom = 0.72f;
    private const int CrowdedPartySize = 5;

    private static readonly FormationLayout s_layout = new(
        [(-2.1f, 3), (-2.8f, -3), (-4.4f, 6), (-5.1f, 2), (-5.8f, -2), (-6.5f, -6)],
        [(-1.4f, 6), (-2.1f, 2), (-2.8f, -2), (-3.5f, -6), (-5.1f, 3), (-5.8f, -3)],
        [(-1.75f, 4), (-2.45f, 0), (-3.15f, -4), (-4.4f, 6), (-5.1f, 2), (-5.8f, -2)],
        [(-2.45f, 0), (-3.7f, 10), (-4.4f, 6), (-5.1f, 2), (-5.8f, -2), (-6.5f, -6)],
        [(-1.3f, 10), (-2, 6), (-2.7f, 2), (-3.4f, -2), (-4.1f, -6), (-5.15f, 4)]);

    private static readonly RowCenters s_rows = new(new(-1.5f, 0, 0.4f), new(-4.05f, 0, 0), new(1.5f, 0, 0.4f), new(4.05f, 0, 0));

    private readonly List<CharacterBase> m_myCharList = [];
    private readonly List<CharacterBase> m_enemyCharList = [];

    /// <summary>Null outside the battle scene.</summary>
    public static DungeonManager? Instance { get; private set; }

    public DungeonUIManager DungeonUI { get; private set; } = null!;

    public Define.TypeMode DungeonType => MapData.MI_ContentsType;

    /// <summary>The index of the player's party on the field; -1 before loading.</summary>
    public int MyWave { get; private set; } = -1;

    public int EnemyWave { get; private set; } = -1;

    /// <summary>Holds the playback between two records.</summary>
    public bool IsTutoTalk { get; set; }

    public bool isBattleFinish { get; private set; }

    /// <summary>Those on the field, the player's side first. The fallen leave once they have faded.</summary>
    public IEnumerable<CharacterBase> Characters => m_myCharList.Concat(m_enemyCharList);

    /// <summary>The order of the battle on show, which names its map and opponent.</summary>
    protected DeckOrder Order { get; private set; } = null!;

    protected MapInfoTableData MapData { get; private set; } = null!;

    protected string OpponentName => Order.OpponentName;

    protected string DifficultyText => Util.GetDungeonDifficultyText(MapData.MI_Level);

    /// <summary>Whether the field darkens behind a skill with the streaked veil; a mode seen at an angle has none.</summary>
    protected virtual bool HasSkillBackground => true;

    /// <summary>Whether the enemies are found by their places instead of their uids, as the mode's generated parties are.</summary>
    protected virtual bool NamesEnemiesByPlace => false;

    /// <summary>The buffs that the player's run holds, by their kinds, which each of its battles applies.</summary>
    protected virtual Dictionary<uint, uint>? RunBuffs => null;

    /// <summary>Whether the heroes enter with the health and skill gauges that they ended their last battle of the run with.</summary>
    protected virtual bool CarriesHealth => false;

    /// <summary>Whether each enemy wave after the first enters with a sound.</summary>
    protected virtual bool AnnouncesWaves => false;

    /// <summary>Whether the HUD adds up the damage that the player deals to a boss.</summary>
    public virtual bool CountsBossDamage => false;

    /// <summary>The class that manages a mode's battles: its own, or this one.</summary>
    public static Type? TypeFor(Define.TypeMode? mode) => BattleModes.Of(mode)?.Playback;

    public CharacterBase? FindCharacter(ulong dbIndex) => Characters.FirstOrDefault(character => character.Data.UID == dbIndex);

    public void RemoveCharacter(CharacterBase cb, TEAM_TYPE teamType) => SideOf(teamType).Remove(cb);

    public uint GetFirstReward() => MapData.MI_FirstRewardIndex;

    public virtual string GetMapName() => LanguageManager.GetText("Ui.Story.015", MapData.MI_Details, MapData.MI_Stage);

    public virtual string GetEnemyName() => "";

    public virtual Vector3 GetDungeonCharPosition(int index, TEAM_TYPE teamType, Define.TypeFormation formationType) =>
        Layout.PositionOf(index, teamType, formationType);

    public virtual Quaternion GetDungeonCharRotation(TEAM_TYPE teamType) => FaceOtherSide(teamType, 90);

    /// <summary>The middle of the row in which a character stands.</summary>
    public virtual Vector3 GetDeckLineCenter(CharacterBase cb) => Rows.Of(cb);

    /// <summary>Where the places of each formation stand in this mode's field.</summary>
    private protected virtual FormationLayout Layout => s_layout;

    /// <summary>The middle of each side's rows in this mode's field.</summary>
    private protected virtual RowCenters Rows => s_rows;

    public virtual Vector3 GetDeckCenter(TEAM_TYPE teamType) => new(teamType == TEAM_TYPE.PLAYER ? -3.05f : 3.05f, 0.2f, 0);

    protected static Quaternion FaceOtherSide(TEAM_TYPE teamType, float yaw) =>
        Angles.ToRotation(new Vector3(0, teamType == TEAM_TYPE.PLAYER ? yaw : -yaw, 0));

    /// <summary>Fits a figure to the mode's camera before it becomes a character.</summary>
    protected virtual void FitFigure(Figure figure, TEAM_TYPE teamType, Vector3 position)
    {
        bool isCrowded = Play.lhs_list.Concat(Play.rhs_list).Any(party => party.char_list.Count >= CrowdedPartySize);
        figure.Zoom = isCrowded ? CrowdedFigureZoom : FigureZoom;
    }

    protected override void OnLateUpdate()
    {
        if (!m_isInit)
            return;

        m_myCharList.ForEach(character => character.OnUpdate());
        m_enemyCharList.ForEach(character => character.OnUpdate());
        if (Keyboard.BackPressed)
            OnBackKey();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private List<CharacterBase> SideOf(TEAM_TYPE teamType) => teamType == TEAM_TYPE.PLAYER ? m_myCharList : m_enemyCharList;
}
