using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Nodes;
using Galewright.Launcher;
using Galewright.LocalServer.Storage;
using ItemIndex = galeproto.Define.Item.index;
using ItemType = galeproto.Define.Item.type;

namespace Galewright.Driver;

/// <summary>
/// A fresh local server for one journey, with a fixed seed and the journey's clock. All of a test process's servers are sandboxes
/// in one child process. Edits concern its first character, and a running game learns of them only at its next login.
/// </summary>
public sealed class JourneyServer : IDisposable
{
    public const string AccountId = "journey";
    public const string Nick = "Wanderer";

    private static readonly Lazy<ServerProcess> s_process = new(() => ServerProcess.StartSandboxes(ContentFolder.Find()));

    private readonly HttpClient m_http;

    /// <param name="bundleFolder">What the content server serves, in place of the built bundles: a <see cref="NewBundleFolder"/>.</param>
    public JourneyServer(FakeTime? time = null, string? bundleFolder = null)
    {
        Time = time ?? new FakeTime();
        Network = new ClockStamp(Time);
        m_http = new HttpClient(Network);
        Address = new Uri((string)Post(s_process.Value.Address, new { Bundles = bundleFolder })!);
    }

    public Uri Address { get; }

    /// <summary>An empty folder inside the build's bundles, the only place from which a sandbox serves bundles of its own.</summary>
    public static DirectoryInfo NewBundleFolder() =>
        Directory.CreateDirectory(Path.Combine(ContentFolder.Find(), "..", "bundles", "sandboxes", Path.GetRandomFileName()));

    /// <summary>The server sets its clock to this one at every request that comes through <see cref="Network"/>.</summary>
    public FakeTime Time { get; }

    public HttpMessageHandler Network { get; }

    /// <summary>Makes a character, whose world, when it is the first, is peopled for the language that the games are played in.</summary>
    public void CreatePlayer(bool developed = false, string account = AccountId, string nick = Nick) => Control(
        "create-player", new { Account = account, Nick = nick, Developed = developed, Language = (uint?)GameSetup.Language ?? 0 });

    public void Seed(int seed) => Control("seed", new { Seed = seed });

    /// <summary>Changes some of Version, MinimumVersion, MaintenanceSeconds, Worlds and WorldCapacity.</summary>
    public void Configure(object changes) => Control("settings", new { Changes = changes });

    public void EndSessions() => Control("end-sessions");

    /// <summary>Stands for a restart of the server: the sessions and all it holds in memory are gone, the saves stay.</summary>
    public void Relaunch() => Control("relaunch");

    /// <summary>The chat connections that have joined a channel and not yet closed.</summary>
    public int ChatListeners() => (int)Control("chat-listeners")!;

    public void FinishTutorial() => Control("finish-tutorial");

    public void Grant(ItemType type, uint index, uint count = 1) => Control("grant", new { Type = type, Index = index, Count = count });

    public uint Count(ItemIndex item) => (uint)Control("count", new { Index = item })!;

    public void SetCount(ItemIndex item, uint count) => Control("set-count", new { Index = item, Count = count });

    /// <summary>A saved document of the first character, as the server keeps it: <c>Read&lt;StoryProgress&gt;().LastCleared</c>.</summary>
    internal T Read<T>() where T : class, ISaved => Parse<T>(Read(typeof(T).Name));

    /// <summary>Changes a saved document of the first character: <c>Edit&lt;StoryProgress&gt;(story => story.LastCleared = 100105)</c>.</summary>
    internal T Edit<T>(Action<T> change) where T : class, ISaved => Replace("replace", Read<T>(), change);

    /// <summary>A saved document of the first character's world, shared by all its players.</summary>
    internal T ReadWorld<T>() where T : class, ISaved => Parse<T>(ReadWorld(typeof(T).Name));

    /// <summary>Changes a document of the first character's world; a game learns of it at its next request for it.</summary>
    internal T EditWorld<T>(Action<T> change) where T : class, ISaved => Replace("replace-world", ReadWorld<T>(), change);

    private T Replace<T>(string control, T document, Action<T> change) where T : class
    {
        change(document);
        return Parse<T>(Control(control, new { Document = typeof(T).Name, Changes = JsonSerializer.SerializeToNode(document, Documents.Json) })!);
    }

    private static T Parse<T>(JsonNode node) => node.Deserialize<T>(Documents.Json)!;

    private JsonNode Read(string document) => Control("edit", new { Document = document, Changes = new { } })!;

    private JsonNode ReadWorld(string document) => Control("edit-world", new { Document = document, Changes = new { } })!;

    /// <summary>Writes the sandbox's saved games into a new data folder, which a server on saved games then plays on.</summary>
    public void SaveTo(string folder) => Control("save", new { Folder = Path.GetFullPath(folder) });

    /// <summary>The exceptions that handlers have thrown since the last call.</summary>
    public string[] TakeFaults() => Control("take-faults").Deserialize<string[]>()!;

    public void Dispose()
    {
        try
        {
            Control("close");
        }
        catch (HttpRequestException)
        {
            // A closing sandbox drops its connections, at times before its answer has left.
        }
        m_http.Dispose();
    }

    private JsonNode? Control(string name, object? order = null) => Post(new Uri(Address, $"control/{name}"), order ?? new { });

    private JsonNode? Post(Uri address, object order)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, address);
        request.Headers.Add("Control-Token", s_process.Value.ControlToken);
        request.Content = JsonContent.Create(order, options: JsonSerializerOptions.Default);
        using var response = m_http.Send(request);
        using var reply = new StreamReader(response.Content.ReadAsStream());
        return response.IsSuccessStatusCode ? JsonNode.Parse(reply.ReadToEnd()) : throw new JourneyException(reply.ReadToEnd());
    }

    private sealed class ClockStamp(FakeTime time) : DelegatingHandler(new SocketsHttpHandler { UseProxy = false })
    {
        protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellationToken) =>
            base.Send(Stamp(request), cancellationToken);

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            base.SendAsync(Stamp(request), cancellationToken);

        private HttpRequestMessage Stamp(HttpRequestMessage request)
        {
            request.Headers.Add("Journey-Time", time.GetUtcNow().ToString("O"));
            return request;
        }
    }
}
