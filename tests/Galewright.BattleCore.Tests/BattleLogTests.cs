/*
 * Checks the byte form of a battle log: the same fight gives the same bytes, BattleLog and
 * BinaryFormatter read one another's output, the member names stay put, and unfit streams are
 * refused. Replay supplies real bytes by running a small fixed fight, Serialize writes a graph
 * with the general serializer, and Replace forges streams by swapping bytes. The general
 * serializer needs LibraryBinder to find the types that a stream names.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using System.Text;

#pragma warning disable SYSLIB0011 // The general serializer plays the part of a server that uses one.

namespace Galewright.BattleCore.Tests;

public class BattleLogTests : BattleTest
{
    private static readonly BinaryFormatter s_general = new() { Binder = new LibraryBinder() };

    [Fact]
    public void TheSameRecordGivesTheSameBytesWhateverRanBefore()
    {
        // Replay adds new skill rows on every call, so a repeat runs with other row indices than
        // the first, and the seed 2 fight in between leaves its own fighters in the simulator. The
        // bytes may depend on neither.
        byte[] first = Replay();

        Assert.Equal(first, Replay());
        Assert.NotEqual(first, Replay(seed: 2));
        Assert.Equal(first, Replay());
        Assert.True(int.IsPow2(first.Length));
    }

    [Fact]
    public void ReadsBackWholeWithSharedBuffs()
    {
        byte[] bytes = Replay();

        SimulatorInfo log = BattleLog.Read(bytes);

        WaveInfo wave = log.waveList[0];
        // The buff added to the wave must be the very object that the turn 1 header removes, so
        // the reader has to restore shared references and not build two equal buffs.
        Assert.Same(Assert.Single(wave.addBuffList), Assert.Single(Header(wave, 1).removeBuffList));
        Assert.Null(ActionOf(wave, 1).attackOrder);
        Assert.Equal(bytes, BattleLog.Write(log));
    }

    [Fact]
    public void AGeneralSerializerReadsOurBytesAndWeReadIts()
    {
        byte[] ours = Replay();

        Assert.Equal(ours, BattleLog.Write((SimulatorInfo)s_general.Deserialize(new MemoryStream(ours))));

        // Its lists carry their spare capacity, as runs of nulls.
        SimulatorInfo log = BattleLog.Read(ours);
        // The reader must accept 1000 slots, unlike the 2,000,000 of the refusal test, and drop
        // the empty tail for the rewrite to match.
        log.waveList.Capacity = 1000;
        Assert.Equal(ours, BattleLog.Write(BattleLog.Read(Serialize(log))));
    }

    [Fact]
    public void TheRecordsKeepTheirMembers()
    {
        // The decoder lists records without creating their types, so renaming or moving a field
        // breaks the match below. Only classes with an instance in the stream appear, which is why
        // the replayed fight has to include a revival and SP changes.
        NrbfDecoder.Decode(new MemoryStream(Replay()), out var records);

        Assert.Equal(
            [
                "BattleInfo: turn attackerIndex skillType attackOrder hitDamages spAmounts addBuffList removeBuffList "
                    + "reviveSkillList attackType",
                "BuffData: m_attackerUID m_hitterUID m_durationType m_statusType m_sumValue m_mulValue m_leftTurn m_maxTurn m_damageInfo",
                "DamageInfo: attackerIndex targetIndex optionIndex stausType damage isCritical isMiss showDamage isDot leftHpRate",
                "ReviveSkillInfo: statusType targetIndex targetHPRate revivePos",
                "SKILL_ATTACK_TYPE: value__",
                "SKILL_STATUS_TYPE: value__",
                "SPInfo: targetIndex value",
                "SimulatorInfo: isValidResult isWin waveList maxWave leftBossHP leftHPSP",
                "WaveInfo: isWin addBuffList battleInfoList",
            ],
            records.Values.OfType<ClassRecord>().Where(record => record.TypeName.AssemblyName?.Name == "galecore")
                .Select(record => $"{record.TypeName.Name}: {string.Join(' ', record.MemberNames)}")
                .Distinct().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ForeignTypesAndHugeLengthsAreRefused()
    {
        // The forged names keep the length of what they replace, 15 bytes for the type and 9 for
        // the member, so nothing behind them shifts. Unforged bytes are readable, so a pattern
        // that no longer occurred would fail the test instead of passing unnoticed.
        byte[] bytes = Replay();
        byte[] waveArray = [0, 1, 0, 0, 0, 1, 0, 0, 0, 4, 17, .. "galecore.WaveInfo"u8];
        byte[] hugeArray = [0, 1, 0, 0, 0, 0, 0, 0, 0x7F, .. waveArray[9..]];

        Assert.All<byte[]?>(
            [
                null,
                Serialize(new Version(1, 2)),
                Serialize(new WaveInfo()),
                Serialize(new SimulatorInfo { waveList = new(capacity: 2_000_000) }),
                Serialize(new SimulatorInfo { waveList = [null!] }),
                Replace(bytes, "galecore.SPInfo"u8, "Evil.Gadget1234"u8),
                Replace(bytes, "stausType"u8, "stautType"u8),
                Replace(bytes, waveArray, hugeArray),
            ],
            stream => Assert.False(BattleLog.TryRead(stream, out _)));
    }

    [Fact]
    public void DamagedStreamsFailOnlyAsInvalidData()
    {
        byte[] bytes = Replay();
        // Zeros fill the stream's end, so this counts up to the last byte that is not zero. Every
        // random cut falls below it, loses at least that byte and has to fail.
        int length = Array.FindLastIndex(bytes, value => value != 0) + 1;
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            Assert.Throws<InvalidDataException>(() => BattleLog.Read(bytes[..random.Next(length)]));

            byte[] damaged = [.. bytes];
            damaged[random.Next(length)] = (byte)random.Next(256);
            // A changed byte may draw its old value or do no harm, so a clean read is accepted
            // too.
            Assert.True(Record.Exception(() => BattleLog.Read(damaged)) is null or InvalidDataException);
        }
    }

    private static byte[] Replay(int seed = Seed)
    {
        var hero = new Fighter(1) { [CHAR_STAT_TYPE.CRT] = 0.5, Passives = [On(When.ATTACK, BURN, EventTargets, 9, turns: 2)] };
        var enemy = new Fighter(11) { Passives = [On(When.START, SHIELD, Self, 0.1f), On(When.DIE, REVIVE, Self, 0.2f)] };
        return GaleCore.ProcessReplay(seed, Duel, [Party(hero)], [Party(enemy)]);
    }

    private static byte[] Serialize(object graph)
    {
        var stream = new MemoryStream();
        s_general.Serialize(stream, graph);
        return stream.ToArray();
    }

    /// <summary>
    /// Latin-1 maps each byte to the character of the same number and back, so replacing text here
    /// replaces raw bytes, at each occurrence.
    /// </summary>
    private static byte[] Replace(byte[] bytes, ReadOnlySpan<byte> from, ReadOnlySpan<byte> to) =>
        Encoding.Latin1.GetBytes(Encoding.Latin1.GetString(bytes).Replace(Encoding.Latin1.GetString(from), Encoding.Latin1.GetString(to)));

    /// <summary>The stream's library is "galecore"; ours has another file name.</summary>
    private sealed class LibraryBinder : SerializationBinder
    {
        /// <summary>
        /// Type.GetType also passes library names inside generic arguments to this resolver, so a
        /// list of WaveInfo resolves too. Throwing matters because a null result would send the
        /// formatter to its own lookup.
        /// </summary>
        public override Type? BindToType(string assemblyName, string typeName) => Type.GetType(
            $"{typeName}, {assemblyName}",
            name => name.Name == "galecore" ? typeof(GaleCore).Assembly : System.Reflection.Assembly.Load(name),
            null,
            throwOnError: true);
    }
}
