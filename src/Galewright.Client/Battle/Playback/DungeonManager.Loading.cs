/*
 * Builds the battle scene and puts the fighters on it. Init starts InitLoading, which sets up
 * order, map, cameras, UI and background in turn, resets GaleCore, loads the first wave through
 * ReLoadCharacter and ends by running StartBattle. ReLoadCharacter compares the wave indexes with
 * MyWave and EnemyWave, has ReplaceSide rebuild the sides that moved on, and then hands both lists
 * to GaleCore's static state for the start bonuses. The yields between steps let the loading bar
 * be drawn, and the order matters, since later steps use the objects that earlier ones create.
 */
namespace Galewright.Client.Battle;

// Building the scene, and bringing each wave's parties onto the field.
public partial class DungeonManager
{
    private const float CharacterScale = 1.2f;
    private const float SummonSeconds = 0.3f;
    private const float ProgressPerStep = 0.1f;
    private const float ProgressPerSide = 0.3f;

    // Enough for a skill's effect to have shown its first particles.
    private const int SkillFramesBeneath = 3;

    /// <summary>
    /// Once set, it makes further calls of Init do nothing.
    /// </summary>
    private Routine? m_playback;
    private bool m_isInit;
    private DungeonBackground m_dungeonBackground = null!;
    /// <summary>
    /// Stays null where HasSkillBackground is false, so the skill effects check it before use.
    /// </summary>
    private SkillBackground? m_skillBackground;

    private static Sim.WS_Play Play => WorldData.Instance.LastPlayInfo ?? throw new InvalidOperationException("No battle was played.");

    /// <summary>Loads the scene, and then plays the last battle.</summary>
    public void Init() => m_playback ??= StartRoutine(InitLoading());

    private static void ShowEffect(string name, Vector3 position)
    {
        if (ResourcesLoader.LoadAndInstantiate($"Effect/Dungeon/{name}") is not { } effect)
            return;

        effect.Position = position;
        effect.Add<EffectAutoDestroy>();
    }

    private static float RateOf(DungeonCharacterData data, CHAR_STAT_TYPE stat, CHAR_STAT_TYPE max) =>
        (float)(data.GetBuffedStat(stat) / data.GetBuffedStat(max));

    private IEnumerator InitLoading()
    {
        Instance = this;
        // Order and MapData must be set before the steps below, which read the map for the
        // backdrop and the music; a missing one stops the load here.
        Order = WorldData.Instance.BattleOrder ?? throw new InvalidOperationException("No battle was ordered.");
        MapData = Order.Map ?? throw new InvalidOperationException("No map was chosen.");
        var loading = WorldData.Instance.LoadingUI;
        loading?.SetSlider(ProgressPerStep);
        yield return Wait.EndOfFrame;

        SetCamera();
        LoadDungeonUI();
        loading?.AddSlider(ProgressPerStep);
        yield return Wait.EndOfFrame;

        LoadBackground();
        loading?.AddSlider(ProgressPerStep);
        yield return Wait.EndOfFrame;

        // The library still holds the end of the run that made the log, in which the fallen would miss their start bonuses.
        CodeWarmUp.Finish();
        // Has to precede ReLoadCharacter, which fills GaleCore's lists and applies the start
        // bonuses on top of the fresh state.
        GaleCore.ResetState((int)Play.seed);
        yield return ReLoadCharacter(0, 0, loading?.GetSlider());
        yield return Wait.EndOfFrame;

        // Without a loading screen the trial skill would be seen, so it is left out.
        if (loading is not null)
            yield return ShowSkillBeneath();

        WorldData.SettleLoadedScene();
        yield return Wait.EndOfFrame;

        TutorialManager.Instance.OnDungeonStart();
        ApplyStartingSpeed();
        SoundManager.Instance.PlayBGM($"BGM_Theme_{MapData.MI_BgName}");
        loading?.SetSlider(1);
        yield return Wait.EndOfFrame;

        loading?.SetActive(false);
        m_isInit = true;
        yield return StartBattle();
    }

    /// <summary>
    /// Plays the first frames of a skill beneath the loading screen, its cut-in, the veil and streaks behind it, its common effect and
    /// the bystanders darkened, so that the battle's first skill finds their bitmaps painted and their textures on the graphics card
    /// instead of waiting for them in the middle of the fight.
    /// </summary>
    private IEnumerator ShowSkillBeneath()
    {
        var position = Characters.FirstOrDefault()?.Pos ?? Vector3.Zero;
        var effect = ResourcesLoader.LoadAndInstantiate("Effect/Dungeon/EffectSkillCommon");
        effect?.Position = position;
        SetAllDark(true);
        m_skillBackground?.StartEffect();
        DungeonUI.UISkillEffect.ShowStill(TEAM_TYPE.PLAYER);
        for (var frame = 0; frame < SkillFramesBeneath; frame++)
            yield return Wait.EndOfFrame;

        DungeonUI.UISkillEffect.Hide();
        m_skillBackground?.EndEffect();
        SetAllDark(false);
        effect?.Destroy();
    }

    /// <summary>
    /// Darkens everybody, unlike SetBystandersDark, which spares those in the action and also hides
    /// the HUDs.
    /// </summary>
    private void SetAllDark(bool isDark)
    {
        foreach (var character in Characters)
        {
            character.SetDark(isDark);
            character.CharEffect.SetDark(isDark);
        }
        m_dungeonBackground.SetDark(isDark);
    }

    private void LoadDungeonUI()
    {
        DungeonUI = ResourcesLoader.Instantiate<DungeonUIManager>("UI/Dungeon/DungeonUI");
        DungeonUI.Node.Name = "DungeonUI";
        DungeonUI.Init(this);
    }

    private void LoadBackground()
    {
        m_dungeonBackground = Assets.Require<Template>($"Background/{MapData.MI_BgName}").Instantiate().Add<DungeonBackground>();
        m_dungeonBackground.Init(MapData);
        if (!HasSkillBackground)
            return;

        m_skillBackground = ResourcesLoader.Instantiate<SkillBackground>("Background/SkillBackground");
        m_skillBackground.Init(m_dungeonBackground.Node, -MapData.MI_BgPosition);
    }

    /// <summary>Replaces each side whose index has grown. The other side stays, without its buffs.</summary>
    private IEnumerator ReLoadCharacter(int nowMyWave, int nowEnemyWave, Slider? progress)
    {
        // Compared before the indexes are overwritten. From waves 0 and 0, a call with 0 and 1
        // rebuilds only the enemies and carries the player's side over.
        var (isMyNew, isEnemyNew) = (MyWave < nowMyWave, EnemyWave < nowEnemyWave);
        (MyWave, EnemyWave) = (nowMyWave, nowEnemyWave);
        var (myParty, enemyParty) = (Play.lhs_list[MyWave], Play.rhs_list[EnemyWave]);
        bool useDummyMonIndex = NamesEnemiesByPlace;
        var enemyType = GaleCore.GetRightTypeByDungeonMode(DungeonType);
        var mine = isMyNew ? GaleCore.GetDungeonCharacterList(myParty, TEAM_TYPE.PLAYER, CHAR_MON_TYPE.NONE) : CarryOver(m_myCharList);
        var enemies = isEnemyNew
            ? GaleCore.GetDungeonCharacterList(enemyParty, TEAM_TYPE.ENEMY, enemyType, useDummyMonIndex)
            : CarryOver(m_enemyCharList);

        DungeonUI.SetTeamBuff(WorldData.Tables.GetTeamBuffData(myParty), WorldData.Tables.GetTeamBuffData(enemyParty));
        if (isMyNew)
            yield return ReplaceSide(TEAM_TYPE.PLAYER, mine, progress);
        if (isEnemyNew)
            yield return ReplaceSide(TEAM_TYPE.ENEMY, enemies, progress);

        (GaleCore.m_leftCharList, GaleCore.m_rightCharList) = (mine, enemies);
        // Follows the assignment of both lists, and the two flags tell it which sides are new. It
        // comes before the bars are filled, which would otherwise show health and SP from before
        // the bonuses.
        GaleCore.PostProcessCharacterList(
            myParty, enemyParty, Play.buff_hero_list, Play.wanted_buff_list,
            RunBuffs,
            Play.buff_data?.lhs_buff ?? 0, Play.buff_data?.rhs_buff ?? 0, new BattleInfo(), isMyNew, isEnemyNew,
            useSaveHP: CarriesHealth);

        foreach (var newcomer in Characters.Where(character => character.Data.TeamType == TEAM_TYPE.PLAYER ? isMyNew : isEnemyNew))
        {
            newcomer.CharHUD.UpdateHP(RateOf(newcomer.Data, CHAR_STAT_TYPE.HP, CHAR_STAT_TYPE.MAXHP));
            newcomer.CharHUD.UpdateSP(RateOf(newcomer.Data, CHAR_STAT_TYPE.SP, CHAR_STAT_TYPE.MAXSP));
        }

        DungeonUI.UIOrder.SetSlots(mine, enemies);

        static List<DungeonCharacterData> CarryOver(List<CharacterBase> side) => side.ConvertAll(character =>
        {
            // The data and the figure are each cleared of buffs, and the same data object goes on
            // into the next wave.
            character.Data.RemoveAllBuff(null);
            character.RemoveAllBuff();
            return character.Data;
        });
    }

    private IEnumerator ReplaceSide(TEAM_TYPE teamType, List<DungeonCharacterData> combatants, Slider? progress)
    {
        // The nodes are destroyed while the list still names them; clearing it first would leave
        // the old figures on the field.
        SideOf(teamType).ForEach(character => character.Node.Destroy());
        SideOf(teamType).Clear();
        foreach (var combatant in combatants)
        {
            var position = GetDungeonCharPosition((int)combatant.PositionIndex, teamType, combatant.FormationType);
            // The first wave, 0 on both sides, appears without effect or wait; in any later one
            // the newcomers are summoned one by one.
            if (MyWave > 0 || EnemyWave > 0)
            {
                ShowEffect("SummonCharacter", position);
                yield return Wait.Seconds(SummonSeconds);
            }

            LoadCharacter(combatant, teamType, position);
            // Four combatants add 0.075 each. With 0.3 from the earlier steps, two full sides
            // bring the bar to 0.9, and InitLoading sets it to 1 at the end. A null progress adds
            // nothing.
            progress?.Value += ProgressPerSide / combatants.Count;
            yield return Wait.EndOfFrame;
        }
    }

    private void LoadCharacter(DungeonCharacterData charData, TEAM_TYPE teamType, Vector3 position)
    {
        string model = charData.CharData.GetModelName();
        // A model that cannot be loaded stops the playback with its name instead of leaving a gap
        // in the side.
        var figure = Util.LoadCharacter(model)?.Get<Figure>() ?? throw new FileNotFoundException($"There is no model {model}.");
        FitFigure(figure, teamType, position);

        var character = figure.Node.Add<CharacterBase>();
        character.Init(charData, position, GetDungeonCharRotation(teamType), CharacterScale);
        // Heard for each enemy from the second wave on, in battles that announce waves.
        if (teamType != TEAM_TYPE.PLAYER && AnnouncesWaves && EnemyWave > 0)
            SoundManager.Instance.PlayUISound("Ui_MonsterSpawn");
        SideOf(teamType).Add(character);
    }
}
