using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Galewright.LocalServer.Hosting;
using Galewright.LocalServer.Login;
using Galewright.LocalServer.Residents;
using Microsoft.AspNetCore.Http;

namespace Galewright.LocalServer.Sandboxes;

/// <summary>
/// A throwaway server for one journey: its own port, a database in memory, a clock that the client sets and a fixed seed.
/// Only sandboxes have controls, and a process that serves sandboxes has no saved games.
/// </summary>
internal sealed class Sandbox
{
    private const string TimeHeader = "Journey-Time";

    /// <summary>A few dozen residents are enough to fill every list, and quick to make for each journey.</summary>
    private const int Residents = 40;

    // A misspelt property in a test must fail, not edit nothing.
    private static readonly JsonSerializerOptions s_strictJson = new(Documents.Json)
        { UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow };

    private readonly SandboxClock m_clock = new();
    private readonly Realm m_realm;
    private Endpoints m_endpoints;
    private readonly ControlToken m_token;
    private ConcurrentQueue<string> m_faults = [];
    private Listener? m_listener;

    private Sandbox(GameData data, string bundleFolder, ControlToken token)
    {
        m_realm = new(Database.InMemory(), data, m_clock, fault => m_faults.Enqueue($"The server failed: {fault}"))
        {
            Random = new(1),
            Settings = new() { Residents = Residents },
        };
        m_endpoints = new(m_realm, bundleFolder);
        m_token = token;
    }

    /// <summary>Opens a sandbox and answers with its address.</summary>
    /// <param name="bundleFolder">The build's bundles. A sandbox may serve a folder of its own, but only one inside this.</param>
    public static Task ServeOpening(HttpContext context, GameData data, string bundleFolder, ControlToken token) =>
        Control(context, token, async order =>
        {
            var sandbox = new Sandbox(data, Inside(bundleFolder, order.Bundles), token);
            sandbox.m_listener = await Listener.Start(0, sandbox.Serve);
            return sandbox.m_listener.Address;
        });

    /// <exception cref="ArgumentException">The folder is outside the root.</exception>
    private static string Inside(string root, string? folder)
    {
        root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        string full = Path.GetFullPath(folder ?? root);
        return full == root || full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? full
            : throw new ArgumentException($"A sandbox serves only bundles inside {root}.");
    }

    private static async Task Control(HttpContext context, ControlToken token, Func<Order, Task<object?>> obey)
    {
        if (!token.IsIn(context.Request))
        {
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }
        try
        {
            await context.Response.WriteAsJsonAsync(await obey((await context.Request.ReadFromJsonAsync<Order>())!), Documents.Json);
        }
        catch (Exception error)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            await context.Response.WriteAsync(error.ToString());
        }
    }

    /// <summary>Merges like a JSON merge patch, except that a null is stored.</summary>
    private static JsonNode? Merge(JsonNode? target, JsonNode? changes)
    {
        if (target is not JsonObject properties || changes is not JsonObject changed)
            return changes?.DeepClone();
        foreach ((string name, JsonNode? value) in changed)
            properties[name] = Merge(properties[name]?.DeepClone(), value);
        return properties;
    }

    private static T Changed<T>(T value, Type type, JsonNode? changes) =>
        (T)Merge(JsonSerializer.SerializeToNode(value, type, Documents.Json), changes).Deserialize(type, s_strictJson)!;

    private Task Serve(HttpContext context)
    {
        if (DateTimeOffset.TryParse(context.Request.Headers[TimeHeader], CultureInfo.InvariantCulture, out DateTimeOffset time))
            m_clock.Set(time);
        return context.Request.Path.StartsWithSegments("/control", out PathString name)
            ? Control(context, m_token, order => Task.FromResult(Obey(name.Value, order, context.Response)))
            : m_endpoints.Serve(context);
    }

    private object? Obey(string? name, Order order, HttpResponse response)
    {
        switch (name)
        {
            case "/seed":
                m_realm.Random = new(order.Seed);
                return null;
            case "/settings":
                return m_realm.Settings = Changed(m_realm.Settings, typeof(LoginSettings), order.Changes);
            case "/end-sessions":
                m_realm.Sessions.End(_ => true);
                return null;
            case "/relaunch":
                // What a restart forgets: the sessions and whatever the servers hold in memory; the saves stay.
                m_realm.Sessions.End(_ => true);
                m_endpoints = new(m_realm, m_endpoints.BundleFolder);
                return null;
            case "/chat-listeners":
                return m_endpoints.ChatListeners;
            case "/take-faults":
                return Interlocked.Exchange(ref m_faults, []);
            case "/close":
                response.OnCompleted(() => Task.FromResult(Task.Run(Close)));
                return null;
            case "/save":
                return SaveTo(order.Folder);
            case "/create-player":
                return m_realm.Transact(transaction => CreatePlayer(transaction, order));
            default:
                return m_realm.Transact(transaction => Edit(name, order, new(transaction, transaction.Directory.OfWorld(1)[0])));
        }
    }

    /// <summary>Makes a data folder that a server on saved games starts from, with this sandbox's games as they stand.</summary>
    /// <exception cref="IOException">The folder already holds saved games.</exception>
    private string SaveTo(string folder)
    {
        string file = Path.Combine(Directory.CreateDirectory(folder).FullName, Database.FileName);
        if (File.Exists(file))
            throw new IOException($"{file} exists already.");
        m_realm.CopyTo(file);
        return file;
    }

    private async Task Close()
    {
        await m_listener!.DisposeAsync();
        m_realm.Dispose();
    }

    /// <summary>A character of the first world, which is made for the character's language when it is the first.</summary>
    private static ulong CreatePlayer(Transaction transaction, Order order)
    {
        Populating.Meet(transaction, 1, order.Language);
        Player player = transaction.CreatePlayer(Accounts.KeyOf(order.Account), 1, order.Nick);
        if (order.Developed)
            Features.Announce(Moment.Developed, player);
        return player.Uid;
    }

    private static object? Edit(string? name, Order order, Player player) => name switch
    {
        "/grant" => player.Grant(new Reward(order.Type, order.Index, order.Count)).Count,
        "/count" => player.Count(order.Index),
        "/set-count" => SetCount(player, order.Index, order.Count),
        "/finish-tutorial" => FinishTutorial(player),
        "/edit" => EditDocument(player.Transaction, player.Uid, Documents.KindNamed(order.Document), order.Changes),
        "/edit-world" => EditDocument(player.Transaction, Worlds.OwnerOf(player.World), Documents.KindNamed(order.Document), order.Changes),
        "/replace" => ReplaceDocument(player.Transaction, player.Uid, Documents.KindNamed(order.Document), order.Changes),
        "/replace-world" => ReplaceDocument(player.Transaction, Worlds.OwnerOf(player.World), Documents.KindNamed(order.Document), order.Changes),
        _ => throw new ArgumentException($"There is no control {name}."),
    };

    private static object? FinishTutorial(Player player)
    {
        Tutorial.TutorialProgressHandlers.FinishAll(player);
        return null;
    }

    private static uint SetCount(Player player, uint item, uint count)
    {
        player.Pay(item, player.Count(item) - Math.Min(count, player.Count(item)));
        player.Grant(item, count - player.Count(item));
        return count;
    }

    private static object EditDocument(Transaction transaction, ulong owner, Type kind, JsonNode? changes)
    {
        object document = Changed(transaction.Documents.Get(owner, kind), kind, changes);
        transaction.Documents.Replace(owner, document);
        return document;
    }

    private static object ReplaceDocument(Transaction transaction, ulong owner, Type kind, JsonNode? document)
    {
        object replacement = document.Deserialize(kind, s_strictJson) ?? throw new ArgumentException($"No {kind.Name} to store.");
        transaction.Documents.Replace(owner, replacement);
        return replacement;
    }

    /// <summary>The arguments of all controls; each reads its own.</summary>
    private sealed record Order(
        string? Bundles, int Seed, string Account, string Nick, bool Developed,
        ItemType Type, uint Index, uint Count, string Document, JsonNode? Changes, string Folder, uint Language);
}
