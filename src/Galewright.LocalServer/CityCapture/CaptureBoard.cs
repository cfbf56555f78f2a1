namespace Galewright.LocalServer.CityCapture;

/// <summary>
/// A round of city capture as the player sees it: four players on a board of nine by nine, the player and three residents
/// matched to them, each with up to three parties that start from their own corner.
/// </summary>
internal sealed class CaptureBoard : ISaved
{
    public const uint Tiles = Boards.CityCaptureTiles;
    public const int Parties = 3;

    /// <summary>The game day on which the round began; -1 before the first.</summary>
    public int Round { get; set; } = -1;

    /// <summary>The round whose board the player last looked at; moves on an older one are refused.</summary>
    public int SeenRound { get; set; } = -1;

    /// <summary>The matching list has been shown for this round.</summary>
    public bool IsMatchingShown { get; set; }

    public List<CaptureUser> Users { get; set; } = [];

    /// <summary>The time up to which the residents on the board have acted.</summary>
    public DateTimeOffset ActedUpTo { get; set; }

    /// <summary>The four of the last round played, best first, with what the player won; shown with the next matching.</summary>
    public List<CaptureUser> LastRound { get; set; } = [];

    public List<Reward> RoundReward { get; set; } = [];

    /// <summary>The season of the rounds counted in <see cref="SeasonPoints"/>; -1 before the first.</summary>
    public int Season { get; set; } = -1;

    /// <summary>The points of everyone met this season, by uid.</summary>
    public Dictionary<ulong, uint> SeasonPoints { get; set; } = [];

    /// <summary>The player's place in the last season ended, 0 for none, and its reward; shown once.</summary>
    public uint LastSeasonRank { get; set; }

    public uint LastSeasonPoints { get; set; }

    public List<Reward> SeasonReward { get; set; } = [];

    /// <summary>The slot holding each tile, tile 1 first; 0 for nobody.</summary>
    public uint[] Holders { get; set; } = new uint[Tiles];

    public CaptureUser? UserOf(ulong uid) => Users.Find(user => user.Uid == uid);

    public CaptureParty? PartyOn(uint tile) =>
        tile == 0 ? null : Users.SelectMany(user => user.Parties).FirstOrDefault(party => party.Tile == tile);

    public CaptureUser OwnerOf(CaptureParty party) => Users.First(user => user.Parties.Contains(party));

    /// <summary>The corner from which a slot's parties enter the board.</summary>
    public static uint StartOf(uint slot) => Boards.CityCaptureStart(slot);

    /// <summary>Tiles that share a side.</summary>
    public static bool AreNeighbours(uint from, uint to) => Boards.CityCapture.AreNeighbours(from, to);
}

internal sealed class CaptureUser
{
    public ulong Uid { get; set; }

    /// <summary>1 to 4: which corner is home.</summary>
    public uint Slot { get; set; }

    public uint CapturePoints { get; set; }

    public uint Captures { get; set; }

    public uint Kills { get; set; }

    public uint KillPoints => Kills * (uint)Const.fact.CITYCAPTURE_USER_KILL_POINT;

    public uint RatingPoints => CapturePoints + KillPoints;

    /// <summary>Registered parties only.</summary>
    public List<CaptureParty> Parties { get; set; } = [];

    public CaptureParty? Party(uint index) => Parties.Find(party => party.Index == index);
}

internal sealed class CaptureParty
{
    /// <summary>1 to 3.</summary>
    public uint Index { get; set; }

    public Define.TypeFormation Formation { get; set; } = Define.TypeFormation.TYPE_FORMATION_33;

    /// <summary>Hero uids by position, position 1 first; 0 is an empty place.</summary>
    public ulong[] Heroes { get; set; } = new ulong[Formations.Positions];

    /// <summary>0 while waiting off the board.</summary>
    public uint Tile { get; set; }

    /// <summary>Once moved, the party's line-up holds until the round ends.</summary>
    public bool IsFrozen { get; set; }

    public Struct.DataParty ToRequest()
    {
        // Saved for fewer places than a formation has, the others are empty.
        Struct.PartyCharData At(int place) => new() { char_uid = Heroes.ElementAtOrDefault(place) };
        return new() { formation = Formation, pos_1 = At(0), pos_2 = At(1), pos_3 = At(2), pos_4 = At(3), pos_5 = At(4), pos_6 = At(5) };
    }
}
