using System.Runtime.CompilerServices;
using System.Text.Json;
using Galewright.LocalServer.Chat;
using Galewright.LocalServer.Dispatch;
using Galewright.LocalServer.Events;
using Galewright.LocalServer.Lobby;
using Galewright.LocalServer.Login;
using Galewright.LocalServer.Shop;

namespace Galewright.LocalServer.Hosting;

/// <summary>
/// What the first requests of a login would otherwise wait for, done once at the start on another core: the residents' chat, the
/// server's own tables that the town's first lists read, and what the login server's first answers meet. Nothing is answered
/// ahead; each table is read as its feature reads it.
/// </summary>
internal static class FirstRequests
{
    public static void Prepare(GameData data)
    {
        LoginService.PrepareReplies();

        // The game's first request would otherwise look through every feature for the handlers and hooks that it runs.
        RuntimeHelpers.RunClassConstructor(typeof(Features).TypeHandle);
        ResidentChatter.Prepare(data);
        Calendar.Prepare(data);
        Catalogue.Prepare(data);
        HeroBuffs.Prepare(data);
        DailyAccessHandlers.Prepare(data);
        LearnChatLines();
    }

    /// <summary>The login's first requests, once the saved games are open: the game's title waits for their answers.</summary>
    public static void PrepareLogin(Realm realm) => LoginService.PrepareQueries(realm);

    /// <summary>
    /// A world's chat history is saved empty until its first request says the chat's first half hour: the serialiser learns the shape
    /// of a line, and compiles what reads and writes its members, with a line of no one's that is thrown away.
    /// </summary>
    private static void LearnChatLines()
    {
        var history = new ChatHistory();
        history.Lines.Add(ChatLine.Of(ChatRoom.NoticeEvent, new ChatRecord(0, null, 0, null, 0, 0, 0, 0, 0, null, 0, 0, 0)));
        _ = JsonSerializer.Deserialize<ChatHistory>(JsonSerializer.Serialize(history, Documents.Json), Documents.Json);
    }
}
