/*
 * Gives each state test a freshly started client and the helpers to drive it. The constructor
 * starts the engine, swaps in assets whose scenes are empty, starts the client and sets up a level
 * 1 player, all before a derived constructor runs. Requests go to an in-process handler that
 * records them and acknowledges each. State is reached through static WorldData members, so a test
 * must not keep using it once Dispose has ended the game.
 */
using Galewright.Wire;

namespace Galewright.Client.Tests.State;

/// <summary>A running client in an empty scene, with the shipped tables and a game server that accepts everything.</summary>
public abstract class StateTest : IDisposable
{
    protected const uint Warrior = 10100;
    protected const uint OtherWarrior = 10200;
    protected const uint Card = 40011;

    private readonly AcceptingServer m_server = new();

    protected StateTest(Uri? server = null)
    {
        Game = GameDriver.StartEngine(new GameSetup { Network = m_server });
        // Needs the content directory of the engine just started, and must be in place before the
        // client starts, so that its scenes are read from here.
        Assets.Current = new AssetLibrary(new EmptyScenes(new FolderSource(Game.Host.ContentDirectory)));
        GameClient.Start(new ClientOptions { Server = server ?? new Uri("http://127.0.0.1:1"), FirstScene = null });
        // An empty quest table lets Quest number its rows from 1 without meeting a shipped index.
        Tables.QuestDataList.Clear();
        Player.SetPlayerData(new() { user_uid = 7001, nick = "Wren", level = 1 });
        Player.SetCharInvenList(null);
    }

    protected static PlayerData Player => WorldData.Player;

    protected static TableLoader Tables => WorldData.Tables;

    protected static WorldData World => WorldData.Instance;

    protected GameDriver Game { get; }

    public virtual void Dispose() => Game.Dispose();

    /// <summary>Moves the clock on in a single frame.</summary>
    protected static void Skip(float seconds) => App.Step(seconds);

    protected static Struct.RewardData Gain(ItemType type, uint index, uint count) =>
        new() { type = type, item = new() { index = index, count = count } };

    protected static CharData Own(uint group, ulong uid)
    {
        // Goes through the reward path and then looks the character up by uid, so give each call a
        // uid of its own.
        Player.AddItemByRewardList([new() { type = ItemType.Character, ch = new() { index = group, ch_uid = uid } }]);
        return Player.FindCharacterByUID(uid)!;
    }

    /// <summary>Gives the player a new quest in a group of its own.</summary>
    protected static QuestData.QuestInfoData Quest(
        Define.TypeQuestAction action,
        uint goal = 1_000_000,
        Define.TypeQuest type = Define.TypeQuest.TYPE_QUEST_ACHIEVE,
        uint format = 0,
        (Define.TypeSubQuest Type, uint Index) condition = default)
    {
        // Row count plus one: the first quest gets 1, the second 2. Using it as the group too
        // keeps quests from sharing one. Removing rows in a test would make numbers repeat.
        uint index = (uint)Tables.QuestDataList.Count + 1;
        Tables.QuestDataList.Add(new()
        {
            QS_Index = index,
            QS_Group = index,
            QS_Type = type,
            QS_Terms = action,
            QS_FormatType = format,
            QS_SubType = condition.Type,
            QS_SubIndex = condition.Index,
        });
        // The row has to be in the table first, because this update names the quest by index and
        // type alone.
        WorldData.Quests.UpdateQuestInfo(new Struct.QuestData { quest_idx = index, type = type, clear_count = goal });
        return WorldData.Quests.GetQuestData(index)!;
    }

    protected static bool IsMarked(Define.TypeNotification type)
    {
        // Runs the check before reading, so that the answer takes in what the test has just
        // changed.
        World.NotiData.CheckNotification(type);
        return World.NotiData.NeedNotification(type);
    }

    /// <summary>Lets the transport finish, and returns the requests of a kind that the server has had.</summary>
    protected List<T> Sent<T>()
    {
        // Steps the game until no request is under way, so replies have also been handled on
        // return. The list is never emptied: a later call returns the earlier requests again.
        Game.Until(() => NetworkManager.Instance.IsIdle);
        return [.. m_server.Requests.OfType<T>()];
    }

    /// <summary>The shipped content, except that no scene brings screens of its own.</summary>
    private sealed class EmptyScenes(IAssetSource content) : IAssetSource
    {
        /// <summary>
        /// Any path under scenes/ yields a lone empty node, even if no such scene exists; other
        /// files come from the content.
        /// </summary>
        public byte[]? Read(string file) => file.StartsWith("scenes/", StringComparison.Ordinal) ? [.. "<Node />"u8] : content.Read(file);

        public IEnumerable<string> List(string folder) => content.List(folder);
    }

    private sealed class AcceptingServer : HttpMessageHandler
    {
        public List<WireMessage?> Requests { get; } = [];

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage message, CancellationToken cancellationToken)
        {
            var request = Codec.Decode<Req>(await message.Content!.ReadAsByteArrayAsync(cancellationToken));
            // Recorded before the reply is sent, so a request that has been answered is certain to
            // be in the list.
            Requests.Add(request.Body);
            // Echoes the request's protocol and leaves the rest of the acknowledgement at its
            // defaults.
            return new() { Content = new ByteArrayContent(Codec.Encode(new Ack { protocol = request.protocol })) };
        }
    }
}
