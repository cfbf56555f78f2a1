using PartyDetails = galeproto.Packet.CITYCAPTURE_PARTY_INFO.Ack;

namespace Galewright.Client.State;

/// <summary>The city-capture match: four players' parties on 9 x 9 tiles, numbered from 1 row by row. Tile 0 is off the board.</summary>
public sealed class CityCaptureData
{
    public const uint MAX_TILE_COUNT = Boards.CityCaptureTiles;
    public const uint MAX_USER_COUNT = 4;
    public const uint USER_PARTY_COUNT = 3;


    private readonly Dictionary<(ulong User, uint Party), PartyDetails> m_partyDataList = [];
    private float m_roundEndTime;
    private bool m_isOutOfDate;

    public static IEnumerable<uint> PartyIndexes => Enumerable.Sequence(1u, USER_PARTY_COUNT, 1u);

    /// <summary>Raised when the board becomes known to be out of date, which the map on show asks for again.</summary>
    public event Action? BoardOutOfDate;

    /// <summary>
    /// The board is known to be out of date, as when the server refused a move or an attack for a board that changed meanwhile; the
    /// next snapshot clears it. Each refusal tells again, since the last request may have failed.
    /// </summary>
    public bool IsOutOfDate
    {
        get => m_isOutOfDate;
        set
        {
            m_isOutOfDate = value;
            if (value)
                BoardOutOfDate?.Invoke();
        }
    }

    /// <summary>The last snapshot of the match.</summary>
    public Packet.CITYCAPTURE_INFO.Ack? MainData { get; private set; }

    public Packet.CITYCAPTURE_MY_ALL_PARTY_INFO.Ack? MyData { get; private set; }

    /// <summary>Seconds to the round's end, negative once it is over; 0 without a snapshot.</summary>
    public float LeftTime => m_roundEndTime == 0 ? 0 : m_roundEndTime - Clock.RealTime;

    /// <summary>The own party that the deck window edits and that attacks.</summary>
    public uint SelectedMyPartyIdx { get; set; } = 1;

    public uint GainRP { get; set; }

    public void SetData(Packet.CITYCAPTURE_INFO.Ack? data)
    {
        MainData = data;
        IsOutOfDate = false;
        m_roundEndTime = data is null ? 0 : Deadline.After(data.remain_round_end_sec);
    }

    /// <summary>Takes the board after a move; the rest of the snapshot stays.</summary>
    public void SetData(List<Struct.DataCityCaptureUserInfo> users, List<Struct.DataCityCaptureTile> tiles)
    {
        MainData ??= new();
        MainData.user_info_list.ReplaceWith(users);
        MainData.tile_data_list.ReplaceWith(tiles);
    }

    public void SetMyCityCaptureData(Packet.CITYCAPTURE_MY_ALL_PARTY_INFO.Ack data)
    {
        MyData = data;
        foreach (var party in data.party_list)
        {
            var details = new PartyDetails
            {
                party_index = party.party_index,
                party_power = party.party_power,
                is_freeze = party.is_freeze,
                user_data = DescribeOwner(WorldData.Player, data),
            };
            details.buff_remain_sec.AddRange(party.buff_remain_sec);
            details.party_list.AddRange(party.party_list);
            SetPartyData(WorldData.Player.UID, party.party_index, details);
        }
    }

    public void SetPartyData(ulong userUid, uint partyIdx, PartyDetails details) => m_partyDataList[(userUid, partyIdx)] = details;

    public PartyDetails? GetPartyData(ulong userUid, uint partyIdx) => m_partyDataList.GetValueOrDefault((userUid, partyIdx));

    public PartyDetails? GetSelectedMyPartyData() => GetPartyData(WorldData.Player.UID, SelectedMyPartyIdx);

    public Struct.DataCityCaptureUserInfo? GetMyUserInfo() => MainData?.user_info_list.Find(user => user.user_uid == WorldData.Player.UID);

    /// <summary>A party moves one tile along a row or a column, and never onto another player's home ground.</summary>
    public bool IsCanMoveTilePos(uint cur, uint target)
    {
        if (!Boards.CityCapture.AreNeighbours(cur, target))
            return false;
        return GetMyUserInfo() is { } me && WorldData.Tables.CanMoveTile(me.user_slot_no, target);
    }

    /// <summary>
    /// The tiles a party may be ordered onto: its slot's corner while off the board, else its free neighbours. A tile that
    /// holds any party is no move: an enemy's is attacked instead, and the server refuses a move onto it.
    /// </summary>
    public List<uint> GetMoveTiles(uint partyTile)
    {
        if (partyTile == 0)
            return GetMyUserInfo() is { } me && GetStartTile(me.user_slot_no) is var start and not 0 && !IsOccupied(start) ? [start] : [];
        return [.. Enumerable.Sequence(1u, MAX_TILE_COUNT, 1u).Where(tile => IsCanMoveTilePos(partyTile, tile) && !IsOccupied(tile))];
    }

    /// <summary>The enemy-held tiles next to the attacking party's own tile.</summary>
    public List<uint> GetAttackTiles(uint partyTile) =>
        [.. Enumerable.Sequence(1u, MAX_TILE_COUNT, 1u).Where(tile => IsNearParty(partyTile, tile) && CanAttackTile(tile))];

    /// <summary>Nearness is judged from the party that would attack, not from whichever own party happens to be close.</summary>
    public bool IsNearParty(uint attackerTile, uint enemyTile) => attackerTile != 0 && enemyTile != 0 && IsCanMoveTilePos(attackerTile, enemyTile);

    /// <summary>The corner from which a slot's parties enter the board; 0 for another slot.</summary>
    public static uint GetStartTile(uint userSlotNo) => Boards.CityCaptureStart(userSlotNo);

    public bool IsOccupied(uint tile) => MainData?.user_info_list.Exists(user => user.party_list.Exists(party => party.tile_index == tile)) ?? false;

    public bool CanAttackTile(uint target) =>
        MainData?.user_info_list.Find(user => user.party_list.Exists(party => party.tile_index == target)) is { } occupant
        && occupant.user_uid != WorldData.Player.UID;

    /// <summary>A hero belongs to at most one of the own parties.</summary>
    public bool IsUsableCharacter(uint partyIdx, ulong charUID) =>
        PartyIndexes.All(other => other == partyIdx || WorldData.Player.DeckData.GetCityCaptureDeck(other).IndexOf(charUID) < 0);

    private static Struct.DataCityCaptureUserData DescribeOwner(
        PlayerData player, Packet.CITYCAPTURE_MY_ALL_PARTY_INFO.Ack standing) => new()
    {
        kill_count = standing.kill_count,
        rank_order = standing.rank_order,
        rating_point = standing.rating_point,
        guild_data = new() { guild_name = Util.GetNameWithWorldName(player.GuildData.Name, player.GuildData.WorldIdx) },
        user_data = new()
        {
            user_uid = player.UID,
            nick = Util.GetNameWithWorldName(player.NickName, player.GuildData.WorldIdx),
            level = player.Level,
            country = player.Country,
            title_frame = player.UserFrame,
            title_index = player.UserPortrait,
        },
    };
}
