using galeproto;
using CharData = galecore.CharData;
using Galewright.Client.Framework;
using Galewright.Wire;
using Galewright.Client.Startup;
using Galewright.Client.State;
using Galewright.Driver.RoughUse;
using NetWork;
using Server = NetWork.Server;
using static galeproto.Define.TypeMode;
using ItemIndex = galeproto.Define.Item.index;
using ItemType = galeproto.Define.Item.type;
using StoryProgress = Galewright.LocalServer.Players.StoryProgress;
using Profile = Galewright.LocalServer.Players.Profile;

namespace Galewright.Driver.Saves;

/// <summary>
/// Makes the players of <see cref="SaveKind"/> on a sandbox by the game's own requests, and writes them into a data folder that the
/// game plays on as it would on its own saves. What a player earns over weeks (experience, and for the veteran the grades of heroes
/// and gear) is granted through the sandbox's controls; the story, the guild, the war, the defences, the quests' counts and the mail
/// come from requests, as a player's would.
/// </summary>
public static class SavedGames
{
    /// <summary>
    /// The war is fought from Tuesday to Saturday; a veteran's save is always made at noon of its second game day, so that what the
    /// war and the world have settled when it is made (a day's results are settled as it turns) is the same whatever the real time.
    /// </summary>
    private const DayOfWeek SaveWarDay = DayOfWeek.Wednesday;

    private static readonly TimeSpan s_saveTimeOfDay = TimeSpan.FromHours(12);

    private static readonly TimeSpan s_dayTurn = TimeSpan.FromHours(4);
    private static readonly TimeSpan s_guildAge = TimeSpan.FromDays(1);
    private const uint GuildLevel = 30;
    private const int GrowthRounds = 3;
    private const int GuildGradesBelowTop = 3;
    private const uint VeteranLevel = (uint)Define.TypeContentsLevelLimit.TYPE_CITYCAPTURE_LEVEL_LIMIT;

    /// <summary>Writes the save into <paramref name="folder"/>, which must hold no saved games yet.</summary>
    /// <returns>What the player has come to, in a few words.</returns>
    public static string Write(SaveKind kind, string folder)
    {
        var game = Start(kind, folder);
        var server = game.Server;
        try
        {
            PlayAsTheDevicesGuest();
            Preferences.Save();
            server.SaveTo(folder);
            return Describe();
        }
        finally
        {
            game.Dispose();
            server.Dispose();
        }
    }

    /// <summary>
    /// The save is played as a player's own device would play it: its guest is the account, so the title names a guest and the shop
    /// offers to link it, where the developer's sign-in that made the save would show.
    /// </summary>
    private static void PlayAsTheDevicesGuest()
    {
        LocalMembers.AdoptGuest(Preferences.GetString(PreferenceKeys.RECENTACCOUNT));
        Preferences.SetInt(PreferenceKeys.RECENTPROVIDER, (int)login.Define.TypeConnect.TYPE_CONNECT_GUEST);
    }

    private static string Describe()
    {
        var player = WorldData.Player;
        var stage = WorldData.Tables.GetMapData(player.StageData.GetRecentIndex(TYPE_MODE_DUNGEON));
        var guild = player.GuildData.UID == 0 ? "no guild" : $"guild {player.GuildData.UID}";
        return $"level {player.Level}, story at act {stage?.MI_Details} stage {stage?.MI_Stage}, {guild}";
    }

    /// <summary>
    /// A game in the town, logged in as the player of that kind, on a sandbox whose clock ends close to the machine's
    /// (<see cref="GameSetup.MachineTime"/>).
    /// </summary>
    /// <param name="folder">Where the game keeps its preferences; a fresh folder otherwise.</param>
    public static GameDriver Start(SaveKind kind, string? folder = null) => kind switch
    {
        SaveKind.New => StartNew(folder),
        SaveKind.Guild => StartInGuild(folder),
        _ => StartVeteran(folder),
    };

    private static GameDriver StartNew(string? folder)
    {
        var game = Launch(new JourneyServer(new FakeTime(GameSetup.MachineTime.GetUtcNow())), Account.New, folder);
        return Prepared(game, () => game.EnterLobby());
    }

    private static GameDriver StartInGuild(string? folder)
    {
        var game = Launch(new JourneyServer(new FakeTime(GameSetup.MachineTime.GetUtcNow() - s_guildAge)), Account.Developed, folder);
        return Prepared(game, () =>
        {
            game.Server.FinishTutorial();
            Veteran.RaiseHeroes(game.Server, GuildGradesBelowTop);
            StartStoryOver(game.Server);
            game.EnterLobby();
            ClearStory(game, GuildLevel);
            RaiseTo(game, GuildLevel);
            game.JoinResidentGuild();
            SaveArenaDefence(game);
            game.Time.Advance(s_guildAge);
            game.Relogin();
        });
    }

    private static GameDriver StartVeteran(string? folder)
    {
        var time = new FakeTime(LastWarDayUntil(GameSetup.MachineTime.GetUtcNow()));
        var game = Launch(GuildWarSteps.WarServer(time), Account.Developed, folder);
        return Prepared(game, () =>
        {
            game.Server.FinishTutorial();
            Veteran.RaiseHeroes(game.Server);
            game.EnterLobby();
            game.JoinResidentGuild();
            ClearStory(game, VeteranLevel);
            RaiseTo(game, VeteranLevel);
            SaveArenaDefence(game);
            game.OpenWarMap();
            game.SetWarDefence();
            game.Relogin();
        });
    }

    // The account's id is a new one, as a device's guest gets, which the settings and the title show.
    private static GameDriver Launch(JourneyServer server, Account account, string? folder) => GameDriver.Start(setup: new GameSetup
    {
        Account = account, Server = server, Time = server.Time, DataDirectory = folder, AccountId = DeviceMemory.NewId(),
    });

    private static GameDriver Prepared(GameDriver game, Action prepare)
    {
        try
        {
            LocalSdk.AgreeToTerms();
            prepare();
            return game;
        }
        catch
        {
            var server = game.Server;
            game.Dispose();
            server.Dispose();
            throw;
        }
    }

    /// <summary>The latest noon of the save's war day, in game time, up to <paramref name="now"/>.</summary>
    private static DateTimeOffset LastWarDayUntil(DateTimeOffset now)
    {
        var gameNow = now - s_dayTurn;
        var time = new DateTimeOffset(gameNow.UtcDateTime.Date, TimeSpan.Zero) + s_saveTimeOfDay;
        while (time > gameNow || time.DayOfWeek != SaveWarDay)
            time -= TimeSpan.FromDays(1);
        return time + s_dayTurn;
    }

    /// <summary>
    /// Plays the story's stages in order with the six strongest heroes, up to the last that the level opens. After a defeat the team
    /// is raised as far as its grades and gold allow, as a player would, and the stage is tried again.
    /// </summary>
    private static void ClearStory(GameDriver game, uint level)
    {
        for (int round = 0; round <= GrowthRounds && PlayOn(game, level); round++)
        {
            Raise(game, Strongest());
            game.Relogin();
        }
        game.Relogin();

        // The game keeps the story's team on the device, as a player's last team before the stage.
        var decks = WorldData.Player.DeckData;
        decks.UpdateOffenceDeck(TYPE_MODE_DUNGEON, new DeckInfo { CharList = [.. Strongest()] });
        decks.SaveOffenceDeck(TYPE_MODE_DUNGEON);
    }

    /// <summary>
    /// The developed account has its level granted beside the acts it cleared. Its experience goes back to what opens the next act,
    /// so that the story earns the rest as it would have; the level's rewards were paid already and are not paid twice.
    /// </summary>
    private static void StartStoryOver(JourneyServer server)
    {
        var tables = WorldData.Tables;
        var next = tables.GetMapData(tables.GetMapData(server.Read<StoryProgress>().LastCleared)!.MI_NextIndex)!;
        server.SetCount(ItemIndex.EXP, tables.GetAccountExpByLevel(next.MI_AccLevel));
    }

    /// <returns>Whether a stage that the level opens was lost.</returns>
    private static bool PlayOn(GameDriver game, uint level)
    {
        uint experience = WorldData.Tables.GetAccountExpByLevel(level);
        var tables = WorldData.Tables;
        var team = StrongestTeam();
        for (var map = tables.GetMapData(Beginner.Stage); map is { MI_ContentsType: TYPE_MODE_DUNGEON } && map.MI_AccLevel <= level;
             map = tables.GetMapData(map.MI_NextIndex))
        {
            // The server refuses a stage while the player's level is short of it.
            var (reply, _) = Exchange(game, new Packet.DUNGEON_PLAY_ONCE.Req { map_index = map.MI_TableIndex, party = team });
            if (reply is null || game.Server.Count(ItemIndex.EXP) >= experience)
                return false;
            if (reply.play is not { is_victory: true })
                return true;
        }
        return false;
    }

    /// <summary>Each hero one grade up where its fragments allow, to that grade's last level, and each piece of its gear as far as the
    /// gold goes.</summary>
    private static void Raise(GameDriver game, List<CharData> heroes)
    {
        foreach (var next in heroes.Select(hero => hero.GetNextGradeData()).OfType<CharData>())
            TryAsk(game, new Packet.CHAR_CLASS_GRADE.Req { ch_uid = next.UID, ch_index_next = next.TableData.CH_Index });
        game.Relogin();
        foreach (var hero in Strongest())
        {
            TryAsk(game, new Packet.CHAR_CLASS_MAX_LEVEL.Req { ch_uid = hero.UID });
            foreach (var slot in Enum.GetValues<Define.TypeEquipSlot>())
                TryAsk(game, new Packet.CHAR_EQUIP_MAX_LEVEL.Req { ch_uid = hero.UID, ch_group = hero.TableData.CH_Group, equip_slot = slot });
        }
    }

    /// <summary>Tops the experience up to the level, for the weeks of play beside the story.</summary>
    /// <summary>
    /// Raises the account to the level, and pays the rubies of the levels it rises by, as a player who climbed them was paid on the
    /// way: the next claim that reports level-ups then finds none waiting.
    /// </summary>
    private static void RaiseTo(GameDriver game, uint level)
    {
        uint experience = WorldData.Tables.GetAccountExpByLevel(level);
        if (game.Server.Count(ItemIndex.EXP) < experience)
            game.Server.SetCount(ItemIndex.EXP, experience);
        uint paid = game.Server.Read<Profile>().RewardedLevel;
        uint rubies = 0;
        for (uint passed = paid + 1; passed <= level; passed++)
            rubies += WorldData.Tables.GetAccountRewardByLevel(passed);
        game.Server.Edit<Profile>(profile => profile.RewardedLevel = Math.Max(paid, level));
        if (rubies > 0)
            game.Server.Grant(ItemType.User, (uint)ItemIndex.Ruby, rubies);
        game.Relogin();
    }

    private static List<CharData> Strongest() =>
        [.. WorldData.Player.GetCharacterList().OrderByDescending(hero => hero.Power).Take(Constant.MAX_TEAM_MEMBER)];

    private static Struct.DataParty StrongestTeam() =>
        WorldData.Player.DeckData.GetPartyInfoByDeck(new DeckInfo { CharList = [.. Strongest()] }, TYPE_MODE_DUNGEON);

    private static void SaveArenaDefence(GameDriver game)
    {
        var deck = new DeckInfo { CharList = [.. Strongest()] };
        var party = WorldData.Player.DeckData.GetPartyInfoByDeck(deck, TYPE_MODE_PVP);
        Ask(game, new Packet.ARENA_PARTY_SET.Req { party = party, party_power = deck.Power });
    }

    /// <summary>Sends a request through the game's own transport and plays on until it is answered.</summary>
    private static TReply Ask<TReply>(GameDriver game, IRequest<TReply> request) where TReply : WireMessage, new()
    {
        var (reply, refusal) = Exchange(game, request);
        return reply ?? throw game.Failure($"{refusal!.protocol} was refused with {refusal.result}.");
    }

    /// <summary>A request that the server may refuse, such as raising what stands at its limit already.</summary>
    private static void TryAsk<TReply>(GameDriver game, IRequest<TReply> request) where TReply : WireMessage, new() =>
        Exchange(game, request);

    private static (TReply? Reply, Ack? Refusal) Exchange<TReply>(GameDriver game, IRequest<TReply> request)
        where TReply : WireMessage, new()
    {
        (TReply? reply, Ack? refusal) = (null, null);
        Server.Send(request, answer => reply = answer, failed => refusal = failed);
        game.Until(() => (reply ?? (object?)refusal) is not null && NetworkManager.Instance.IsIdle,
            what: $"the answer to {request.GetType().DeclaringType?.Name}");
        return (reply, refusal);
    }
}
