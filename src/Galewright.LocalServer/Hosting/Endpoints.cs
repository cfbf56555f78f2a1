using System.Buffers;
using System.Diagnostics;
using System.IO.Pipelines;
using Galewright.LocalServer.Chat;
using Galewright.LocalServer.Guild;
using Microsoft.AspNetCore.Http;

namespace Galewright.LocalServer.Hosting;

/// <summary>The login, game, chat and content servers of one realm, under one address.</summary>
internal sealed class Endpoints(Realm realm, string bundleFolder)
{
    private const string ContentPath = "/galewright/deb";
    private const int MaxRequestBytes = 256 * 1024;

    private readonly ChatRoom m_chat = new(
        realm.Clock, realm.Sessions.IsPlaying, (uid, channel) => GuildChat.IsMember(realm, uid, channel), new SavedChat(realm),
        (notice, language) => SpokenLine.NoticeIn(realm.Data, notice, language), uid => SpeakerCards.Of(realm, uid));
    private readonly TranslationDesk m_translation = new(realm.Data);

    public int ChatListeners => m_chat.Listeners;

    public string BundleFolder => bundleFolder;

    public Task Serve(HttpContext context) => (context.Request.Method, context.Request.Path.Value) switch
    {
        ("PUT", "/galeproto/") => Exchange(context, AnswerGame),
        ("PUT", "/galeproto/login/") => Exchange(context, body => realm.AnswerLogin(body, context.Request.Headers.AcceptLanguage)),
        ("POST", "/translate") => m_translation.Serve(context),
        ("GET", "/socket.io/") when context.WebSockets.IsWebSocketRequest => ChatSocket.Serve(context, m_chat, Speaker),
        ("GET", _) when context.Request.Path.StartsWithSegments(ContentPath, out PathString rest) =>
            SendBundle(context.Response, rest.Value),
        _ => NotFound(context.Response),
    };

    private Speaker? Speaker(string session) =>
        realm.Sessions.Find(session) is { Player: not 0 } found && realm.Transact(transaction => transaction.Directory.Find(found.Player)) is { } entry
            ? new Speaker(entry.Uid, (int)entry.World)
            : null;

    // A game request catches the residents up, and what they said meanwhile goes out on the chat.
    private byte[] AnswerGame(byte[] request)
    {
        byte[] reply = realm.AnswerGame(request);
        long announcing = Stopwatch.GetTimestamp();
        foreach (var spoken in ResidentChatter.Take(realm))
            m_chat.Announce(spoken.Event, spoken.Record);
        foreach ((ulong uid, int channel) in GuildChat.TakeDismissed(realm))
            m_chat.Dismiss(uid, channel);
        RequestCosts.Add("chat out", announcing);
        return reply;
    }

    /// <summary>
    /// A request that the saved games could not take is answered with the HTTP status of its fault and a header naming it, which
    /// the game tells the player of in their language before it offers to send the request again.
    /// </summary>
    private static Task Exchange(HttpContext context, Func<byte[], byte[]> answer) => RequestCosts.Measure(async () =>
    {
        byte[] body = await ReadBody(context.Request.BodyReader);
        byte[] reply;
        try
        {
            reply = RequestCosts.Answer(answer, body);
        }
        catch (SavesUnavailableException unavailable)
        {
            context.Response.StatusCode = unavailable.Fault == SavesFault.Full
                ? StatusCodes.Status507InsufficientStorage
                : StatusCodes.Status503ServiceUnavailable;
            context.Response.Headers[SavesUnavailableException.Header] = unavailable.Fault.ToString().ToLowerInvariant();
            return;
        }
        context.Response.ContentType = "application/octet-stream";
        context.Response.ContentLength = reply.Length;
        await context.Response.Body.WriteAsync(reply);
    });

    /// <summary>An oversized body counts as an empty one, which both protocols refuse in their own terms.</summary>
    private static async Task<byte[]> ReadBody(PipeReader reader)
    {
        ReadOnlySequence<byte> read = (await reader.ReadAtLeastAsync(MaxRequestBytes + 1)).Buffer;
        byte[] body = read.Length <= MaxRequestBytes ? read.ToArray() : [];
        reader.AdvanceTo(read.End);

        // A client that is still sending would miss the reply.
        await reader.CopyToAsync(Stream.Null);
        return body;
    }

    private static Task NotFound(HttpResponse response)
    {
        response.StatusCode = StatusCodes.Status404NotFound;
        return Task.CompletedTask;
    }

    private Task SendBundle(HttpResponse response, string? name)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(bundleFolder)) + Path.DirectorySeparatorChar;
        var file = new FileInfo(Path.Join(root, name));
        if (!file.FullName.StartsWith(root, StringComparison.Ordinal) || !file.Exists)
            return NotFound(response);

        // The length is how the client tells a whole bundle from one cut short.
        response.ContentLength = file.Length;
        return response.SendFileAsync(file.FullName);
    }
}
