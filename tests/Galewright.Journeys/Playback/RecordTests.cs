/*
 * Plays hand-made log records and checks what the field shows for them: positions, animations,
 * bars, effects and labels. The constructor stages a fight of two against two, which supplies the
 * characters; Play then scripts the records, starts the playback and keeps the battle in m_battle,
 * so it has to come before a character is looked up by uid. From there a test steps the game to a
 * visible event and compares the state at that moment.
 */
using galecore;
using galeproto;
using Galewright.Client.Battle;
using Galewright.Client.DevTools;
using static galecore.SKILL_STATUS_TYPE;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Journeys.Playback;

/// <summary>How single records of a log are shown.</summary>
public sealed class RecordTests : IDisposable
{
    /// <summary>
    /// A party numbers its members upwards from its first uid, so 101 and 102 are the player's two
    /// and 1 and 2 the enemy's. Stranger belongs to neither party.
    /// </summary>
    private const ulong Swordsman = 101, Archer = 102, Foe = 1, OtherFoe = 2, Stranger = 999;
    private const Define.TypeFormation Formation = Define.TypeFormation.TYPE_FORMATION_24;

    private readonly GameDriver m_game = GameDriver.Start(new() { FirstScene = null });
    /// <summary>
    /// Null until Play sets it.
    /// </summary>
    private DungeonManager m_battle = null!;

    public RecordTests() => Staging.Fight(
        Staging.MapOf(Define.TypeMode.TYPE_MODE_PVP), seed: 1,
        [Staging.Party(Swordsman, 30, Formation, 10300, 11600)], [Staging.Party(Foe, 30, Formation, 10500, 10800)]);

    /// <summary>
    /// For characters still on the field. A test that expects one to be gone asks FindCharacter
    /// itself and compares with null.
    /// </summary>
    private CharacterBase this[ulong uid] => m_battle.FindCharacter(uid)!;

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void AMeleeBlowLandsBesideItsTargetAtTheStrikeAndShowsAllItsDigits()
    {
        // Five thousand million does not fit into 32 bits, so this also catches a damage figure
        // that is cut short on its way to the label.
        Play(Staging.Blow(Swordsman, -5_000_000_000, 0.25, OtherFoe));
        var (attacker, target) = (this[Swordsman], this[OtherFoe]);

        var label = m_game.Until<DamageLabel>();
        Assert.Equal(("-5,000,000,000", 0.25f), (label.Node.Child<Label>("Damage").Text, target.CharHUD.HpRate));
        Assert.Equal(("ak1", "hit"), (attacker.Animator.State, target.Animator.State));
        Assert.Equal(0.6, attacker.Animator.Time, 0.08);
        // The target's place is 2.8, 0, -3. The attacker stops short of it by both radii, so that
        // the two figures touch, and a second later is back in its own place.
        AssertNear(new Vector3(2.8f - attacker.Radius - target.Radius, 0, -3), attacker.Pos);

        m_game.Wait(1);
        AssertNear(new Vector3(-2.1f, 0, 3), attacker.Pos);
    }

    [Fact]
    public void AShotHurtsWhenItArrivesAndAMissedOneFliesPastTheDodge()
    {
        var miss = Staging.Blow(Archer, 0, 1, OtherFoe);
        miss.hitDamages[0].isMiss = true;
        Play(Staging.Blow(Archer, -10, 0.5, Foe), miss);

        m_game.Until<Projectile>();
        // The arrow is still in flight, so the bar must not have moved yet.
        Assert.Equal(1, this[Foe].CharHUD.HpRate);
        m_game.UntilGone<Projectile>();
        m_game.Step();
        Assert.Equal(0.5f, this[Foe].CharHUD.HpRate);

        var arrow = m_game.Until<Projectile>();
        // Both must hold in the same step: the missed arrow has passed beyond the target's place
        // at 2.8, while the target has dodged back from it.
        m_game.Until(() => arrow.Node.Position.X > 6 && this[OtherFoe].Pos.X > 3.4f);
        m_game.Wait(1);
        AssertNear(new Vector3(2.8f, 0, -3), this[OtherFoe].Pos);
    }

    [Fact]
    public void TheFallenLeaveTheFieldAndTheOrderUnlessTheyAreRevived()
    {
        var record = Staging.Blow(Swordsman, -10, 0, Foe, OtherFoe);
        // Rates count in hundred-millionths, so 20,000,000 is 0.2. The hit already carries the
        // rate after the revival, yet the bar must read 0 while Foe lies fallen.
        record.hitDamages[0].leftHpRate = 20_000_000;
        record.reviveSkillList.Add(new() { statusType = REVIVE, targetIndex = Foe, targetHPRate = 20_000_000 });
        Play(record);

        m_game.Until(() => this[OtherFoe].Animator.State == "die");
        Assert.Equal(("die", 0), (this[Foe].Animator.State, this[Foe].CharHUD.HpRate));
        // Three slots remain of four, centred and 75 apart: Foe, who will be revived, keeps his
        // and OtherFoe has lost his.
        Assert.Equal([-75, 0, 75], Scene.FindAll<OrderSlot>().Select(slot => slot.Node.LocalPosition.X).Order());

        m_game.Until(() => m_battle.FindCharacter(OtherFoe) is null);
        Assert.Equal(("idle", 0.2f), (this[Foe].Animator.State, this[Foe].CharHUD.HpRate));
    }

    [Fact]
    public void ASkillDarkensTheBystandersAndOnlyThePlayersBringsTheStreaks()
    {
        BattleInfo[] skills = [Staging.Blow(Swordsman, -10, 0.5, Foe), Staging.Blow(Foe, -10, 0.5, Swordsman)];
        Array.ForEach(skills, skill => skill.skillType = (byte)Define.TypeSkill.TYPE_SKILL_ACTIVE);
        Play(skills);
        var rest = m_battle.MainCamera.Node.Position;

        // The player's skill comes first, with 30 streaks, then the enemy's, with none.
        foreach (int streaks in (int[])[30, 0])
        {
            m_game.Until<UISkillEffect>();
            // In the order Swordsman, Archer, Foe, OtherFoe. Caster and target stay bright, and as
            // the two skills only swap these roles, both give the same row.
            Assert.Equal([1, 0.3f, 1, 0.3f], Brightness());
            var (caster, bystander) = (this[Swordsman].Node.Get<Figure>(), this[Archer].Node.Get<Figure>());
            Assert.True(caster.SortLayer > bystander.SortLayer);
            Assert.Equal(streaks, Scene.FindAll<SkillBackgroundLine>().Count);
            m_game.Until(() => m_battle.MainCamera.Node.Position != rest);
        }

        m_game.Wait(1);
        Assert.Equal([1, 1, 1, 1], Brightness());
        AssertNear(rest, m_battle.HUDCamera.Node.Position);

        IEnumerable<float> Brightness() => m_battle.Characters.Select(character => character.Node.Get<Figure>().Brightness);
    }

    [Fact]
    public void IceHoldsACharacterStillUntilItEndsAndANinthBuffDoesNotShow()
    {
        Play();
        var (foe, freeze) = (this[Foe], Staging.OnFirstEnemy(FREEZE));
        var figure = foe.Node.Get<Figure>();

        foe.AddBuff(freeze);
        // The freeze and seven poisons make eight buffs, so the stun is the ninth. Two effects are
        // expected, one for the ice and one shared by the poisons; a stun that showed would make
        // three.
        for (int count = 0; count < 7; count++)
            foe.AddBuff(Staging.OnFirstEnemy(POISON));
        foe.AddBuff(Staging.OnFirstEnemy(STUN));
        // A hit would normally start an animation; under ice its speed must stay 0.
        foe.SetAniState(CHAR_ANI_STATE.STATE_HIT);
        Assert.Equal((FigureSurface.Ice, 0, 2), (figure.Surface, foe.Animator.Speed, foe.Node.InChildren<StatusEffect>().Count));

        foe.RemoveBuff(freeze);
        Assert.Equal((FigureSurface.Normal, 1, 1), (figure.Surface, foe.Animator.Speed, foe.Node.InChildren<StatusEffect>().Count));
    }

    [Fact]
    public void StoneComesOffEvenWhenItsEffectHasNoTemplate()
    {
        Play();
        var (foe, stone) = (this[Foe], Staging.OnFirstEnemy(PETRIFICANT));
        // Swapped only after Play, so the battle itself starts with the full set of assets.
        Assets.Current = new AssetLibrary(new WithoutConditionEffects());

        foe.AddBuff(stone);
        Assert.Equal((FigureSurface.Stone, 0), (foe.Node.Get<Figure>().Surface, foe.Node.InChildren<StatusEffect>().Count));
        foe.RemoveBuff(stone);
        Assert.Equal(FigureSurface.Normal, foe.Node.Get<Figure>().Surface);
    }

    [Fact]
    public void StrangersInTheLogAreSkippedAndALogWithoutWavesEndsAtOnce()
    {
        var strangersBlow = Staging.Blow(Stranger, -10, 0.5, Foe);
        var foe = WorldData.Instance.LastPlayInfo!.rhs_list[0].char_list[0].@base!;
        // The buff takes its target from the first enemy's uid. Lending that enemy the stranger's
        // uid for a moment aims the buff at nobody on the field; the true uid is back before the
        // battle is watched.
        foe.ch_uid = Stranger;
        strangersBlow.addBuffList = strangersBlow.removeBuffList = [Staging.OnFirstEnemy(POISON)];
        foe.ch_uid = Foe;

        Play(strangersBlow, Staging.Blow(Swordsman, -10, 0.25, Stranger, OtherFoe));
        m_game.Until(() => m_battle.isBattleFinish);
        // Known targets still lose their HP, whether the unknown one was the attacker or stood
        // beside them in the list of targets.
        Assert.Equal((0.5f, 0.25f), (this[Foe].CharHUD.HpRate, this[OtherFoe].CharHUD.HpRate));

        WorldData.Instance.LastPlayResult = new SimulatorInfo();
        Assert.True(m_game.Watch().isBattleFinish);
    }

    [Fact]
    public void ARaidAddsUpOnlyTheDamageToItsBoss()
    {
        uint raid = Staging.MapOf(Define.TypeMode.TYPE_MODE_GUILDBOSS);
        var bosses = TestBattle.MonsterParties(raid);
        ulong boss = bosses[0].char_list[0].@base!.ch_uid;
        Staging.Fight(raid, seed: 1, [Staging.Party(Swordsman, 30, Formation, 10300)], bosses);
        // Only the first record counts. The second raises the boss's HP and the third hurts a
        // hero; adding them in would give 9,000 or 12,500.
        Play(Staging.Blow(Swordsman, -12_000, 0.5, boss), Staging.Blow(boss, 3000, 0.6, boss), Staging.Blow(boss, -500, 0.5, Swordsman));

        m_game.Until(() => m_battle.isBattleFinish);
        Assert.Equal("12,000", m_battle.DungeonUI.Node.Child<Label>("RaidDamage/Damage").Text);
    }

    [Fact]
    public void ChainLightningStrikesEachTargetUntilItsTimeIsOver()
    {
        Play();
        var lightning = new Node("Lightning").Add<ChainLightning>();
        lightning.Init();
        lightning.ShowChainLightning(this[Archer], CHAR_INNERPOS_TYPE.BODY, [this[Foe], this[OtherFoe]], 1, Color.White, Color.White);
        m_game.Step(2);
        // Taken only to have the bolts drawn once; the picture itself is not looked at.
        m_game.Picture().Dispose();
        Assert.Equal(2, Scene.FindAll<LightningBolt>().Count);

        m_game.Wait(0.6f);
        Assert.Empty(Scene.FindAll<LightningBolt>());
    }

    [Fact]
    public void ABattleThatTheLibraryAbandonsIsReportedInTheClientsLog() =>
        Assert.Contains("abandoned", Assert.Single(m_game.CatchErrors(() => GaleCore.GetSimulationResult(1, mapIndex: 0, [], []))));

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"{actual}");

    private void Play(params BattleInfo[] records)
    {
        // The records must be in place before Watch starts to play them. The speed is set after
        // it, because Watch brings its own, and at plain speed the waits in the tests match the
        // animations' times.
        Staging.Script(records);
        m_battle = m_game.Watch();
        m_battle.SetAccelation(DUNGEON_ACCEL_TYPE.NONE);
    }

    private sealed class WithoutConditionEffects : IAssetSource
    {
        /// <summary>
        /// Null tells the library that there is no such file. Other files come from the built-in
        /// assets under the name as given.
        /// </summary>
        public byte[]? Read(string file) => file.StartsWith("effect/statuseffect/") ? null : Assets.BuiltIn.ReadBytes(file, extension: "");

        public IEnumerable<string> List(string folder) => [];
    }
}
