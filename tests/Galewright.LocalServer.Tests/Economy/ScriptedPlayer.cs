using galecore;

namespace Galewright.LocalServer.Tests.Economy;

/// <summary>
/// Plays the story from a new account through the server's handlers, with only what the game hands out. It is no clever player:
/// it keeps its first six heroes, fights until it loses, and only then spends. Any refusal fails the test.
/// </summary>
internal sealed class ScriptedPlayer : IDisposable
{
    private const uint FirstStage = 100101;
    private const int Attempts = 2;
    private const int GrowthsBeforeLeaving = 2;

    private static readonly TimeSpan s_battleTime = TimeSpan.FromMinutes(1);
    private static readonly TimeSpan s_growthTime = TimeSpan.FromMinutes(5);

    private readonly TestServer m_server = new();
    private readonly TestPlayer m_player;

    /// <summary>Begins where the base tutorial ends, by sending what it sends.</summary>
    public ScriptedPlayer(int seed)
    {
        m_server.Realm.Random = new(seed);
        m_player = m_server.NewPlayer();
        Stage = m_server.Tables.MapDataDic[FirstStage];

        m_player.Send(new TUTORIAL_FREE_HERO_GACHA.Req());
        Assert.True(Fight());
        m_player.Edit(state => state.OpenBoxes());
        m_player.Send(new TUTORIAL_HERO_RESEMARA.Req());
        m_player.Send(new TUTORIAL_HERO_RESEMARA_DONE.Req());
        Assert.True(Fight());
        m_player.Send(new DUNGEON_AUTO_GET.Req());
    }

    /// <summary>The next stage to try, or null after the last.</summary>
    public MapInfoTableData? Stage { get; private set; }

    /// <summary>The stages that were lost until the team had grown, and then won.</summary>
    public List<MapInfoTableData> Walls { get; } = [];

    /// <summary>The time spent in the game since the tutorial.</summary>
    public TimeSpan Played { get; private set; }

    public uint Level => Read(state => state.Level);

    public T Read<T>(Func<Player, T> read) => m_player.With(read);

    /// <summary>Plays until the story ends, the time is up, or growing no longer helps.</summary>
    public void Sit(TimeSpan longest)
    {
        TimeSpan end = Played + longest;
        for (int growths = 0; Stage is { } stage && Played < end;)
        {
            if (Enumerable.Range(0, Attempts).Any(_ => Spend(s_battleTime, Fight)))
            {
                if (growths > 0)
                    Walls.Add(stage);
                growths = 0;
            }
            else if (growths++ < GrowthsBeforeLeaving)
            {
                Grow();
            }
            else
            {
                return;
            }
        }
    }

    /// <summary>Fights on without ever spending, until a stage is lost so many times running.</summary>
    public void Rush(int attempts)
    {
        while (Enumerable.Range(0, attempts).Any(_ => Fight()))
            Assert.NotNull(Stage);
    }

    /// <summary>Comes back after a while, and spends what has gathered.</summary>
    public void ReturnAfter(TimeSpan away)
    {
        m_server.Advance(away);
        Grow();
    }

    public void Dispose() => m_server.Dispose();

    // One transaction for hundreds of requests, which keeps weeks of play within a second or so.
    private void Grow() => Spend(s_growthTime, () => m_player.With(state =>
    {
        state.Gather();
        state.GrowTeam();
        return true;
    }));

    private bool Spend(TimeSpan time, Func<bool> work)
    {
        Played += time;
        m_server.Advance(time);
        return work();
    }

    private bool Fight()
    {
        MapInfoTableData stage = Stage!;
        bool isWon = m_player.With(state =>
            state.Send(new DUNGEON_PLAY_ONCE.Req { map_index = stage.MI_TableIndex, party = LineUp(state) }).play!.is_victory);
        if (isWon)
            Stage = m_server.Tables.GetMapData(stage.MI_NextIndex);
        return isWon;
    }

    /// <summary>The classes are numbered from the sturdiest to the frailest, near enough.</summary>
    private static Struct.DataParty LineUp(Player player)
    {
        List<ulong> heroes = [.. player.Team.OrderBy(hero => player.RowOf(hero).CH_Job).Select(hero => hero.Uid)];
        Struct.PartyCharData At(int place) => new() { char_uid = heroes.ElementAtOrDefault(place) };
        return new()
        {
            formation = Growing.Formation, pos_1 = At(0), pos_2 = At(1), pos_3 = At(2), pos_4 = At(3), pos_5 = At(4), pos_6 = At(5),
        };
    }
}
