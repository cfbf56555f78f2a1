namespace Galewright.Client.State;

/// <summary>The guild raid: whose bosses may be attacked, and which heroes have yet to fight today.</summary>
public sealed class GuildRaidData
{
    public Packet.GUILD_RAID_INFO.Ack? AllData { get; set; }

    /// <summary>A record inside <see cref="AllData"/>, as is <see cref="SelectedBossData"/>.</summary>
    public Struct.GuildRaidData? SelectedGuildData { get; set; }

    public Struct.BossData? SelectedBossData { get; set; }

    public ulong CurBossTotalDamage { get; set; }

    public ulong CurBossLastDamage { get; set; }

    /// <summary>How many of the player's attacks have been booked; a screen that fetched a boss before the last one is out of date.</summary>
    public int AttacksBooked { get; private set; }

    /// <summary>Books an attack's damage and the boss's total since.</summary>
    public void BookAttack(ulong damage, ulong totalDamage)
    {
        (CurBossLastDamage, CurBossTotalDamage) = (damage, totalDamage);
        AttacksBooked++;
    }

    private static ulong MyGuildUid => WorldData.Player.GuildData.UID;

    /// <summary>Another guild's boss may be attacked only once the own guild's are all dead.</summary>
    public bool CanAttackCurrentBoss() => MyGuildUid != 0 && (SelectedGuildData?.guild_uid == MyGuildUid || !ContainLiveMyGuildBoss());

    public bool ContainLiveMyGuildBoss() =>
        AllData?.boss_list.Find(guild => guild.guild_uid == MyGuildUid)?.boss_list.Exists(boss => boss.boss_hp > 0) ?? false;

    /// <summary>Marks hero groups as having fought.</summary>
    public void AddUserCharGroupIndex(List<uint> groups)
    {
        if (AllData?.use_char_group_idx_list is { } used)
            used.AddRange([.. groups.Where(group => group != 0).Except(used)]);
    }

    public bool IsUsableCharacter(uint group) => AllData?.use_char_group_idx_list.Contains(group) != true;

    public bool IsUsableDeck(DeckInfo? deck) => deck is null || deck.Heroes.All(hero => IsUsableCharacter(hero.TableData.CH_Group));
}
