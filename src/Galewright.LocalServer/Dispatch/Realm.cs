using System.Diagnostics;
using Galewright.LocalServer.Hosting;
using Galewright.LocalServer.Login;
using Galewright.Wire;

namespace Galewright.LocalServer.Dispatch;

/// <summary>One set of saved games with its clock and its luck. It turns the bytes of a request into the bytes of the reply.</summary>
/// <param name="reportFault">Told of every exception that is no refusal.</param>
internal sealed class Realm(Database database, GameData data, TimeProvider clock, Action<Exception> reportFault) : IDisposable
{
    // Shared by all realms of a process, because a running battle keeps its state in static fields.
    private static readonly Lock s_turn = new();

    public GameData Data => data;

    public TimeProvider Clock => clock;

    public Random Random { get; set; } = new();

    public Sessions Sessions { get; } = new();

    public LoginSettings Settings { get; set; } = new();

    /// <summary>
    /// Whether a request that made a world collects the whole heap once it is committed. Making a world allocates hundreds of
    /// megabytes and leaves tens of them alive, its documents and their JSON, in the young generations; the collections that would
    /// otherwise promote them fall in the first requests of its player, whose login chain then waits for them. At the end of a
    /// request that has made a world, which takes a second, one collection moves them to the oldest generation at once.
    /// </summary>
    public bool CollectsAfterMaking { get; init; }

    /// <summary>Told of what the server mends by itself, such as a damaged document.</summary>
    public Action<string> Log { get; init; } = Console.Error.WriteLine;

    /// <summary>Runs <paramref name="work"/> alone and commits what it changed, or nothing if it throws.</summary>
    public T Transact<T>(Func<Transaction, T> work)
    {
        lock (s_turn)
        {
            Transaction? transaction = null;
            T answer;
            try
            {
                answer = database.InTransaction(() =>
                {
                    transaction = new Transaction(this, database);
                    T result = work(transaction);
                    long saving = Stopwatch.GetTimestamp();
                    transaction.Documents.Save();
                    RequestCosts.Add("save", saving);
                    return result;
                });
            }
            catch
            {
                transaction?.Documents.Abandon();
                throw;
            }
            transaction!.Documents.Settle();
            transaction.Committed();
            if (transaction.MadeWorld && CollectsAfterMaking)
            {
                long collecting = Stopwatch.GetTimestamp();
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
                RequestCosts.Add("collect after making", collecting);
            }
            return answer;
        }
    }

    public byte[] AnswerGame(byte[] bytes)
    {
        if (Decode<Req>(bytes) is not { } request || Req.NewBody(request.protocol) is not { } emptyBody)
            return Codec.Encode(new Ack { protocol = Protocol.name.GAME_SERVER_STATE, result = Code.FAILURE });
        RequestCosts.Name(request.protocol);

        return Answer(
            transaction => AnswerOnce(transaction, request, request.Body ?? emptyBody),
            code => new Ack { protocol = request.protocol, result = code });
    }

    /// <param name="languages">The languages that the client asks its answers in, as an HTTP client names them ("ja-JP, en").</param>
    public byte[] AnswerLogin(byte[] bytes, string? languages = null)
    {
        if (Decode<login.Req>(bytes) is not { } request || login.Req.NewBody(request.protocol) is not { } emptyBody)
            return Codec.Encode(new login.Ack { protocol = login.Protocol.name.LOGIN_SERVER_STATE, result = login.Result.tag.FAILURE });
        RequestCosts.Name(request.protocol);

        return Answer(
            transaction => Codec.Encode(login.Ack.For(new LoginService(transaction, request.session, languages).Answer(request.Body ?? emptyBody))),
            code => new login.Ack { protocol = request.protocol, result = (login.Result.tag)code });
    }

    /// <summary>Copies the saved games, between requests, to a file that a server on saved games can open.</summary>
    public void CopyTo(string file)
    {
        lock (s_turn)
            database.CopyTo(file);
    }

    public void Dispose()
    {
        lock (s_turn)
            database.Dispose();
    }

    private static T? Decode<T>(byte[] bytes)
        where T : Envelope, new()
    {
        try
        {
            return Codec.Decode<T>(bytes);
        }
        catch (DecodeException)
        {
            return null;
        }
    }

    /// <summary>
    /// A request sent again, after its reply was lost, is answered as it was the first time, and runs nothing: its key and protocol
    /// find the answer that its first sending left.
    /// </summary>
    private byte[] AnswerOnce(Transaction transaction, Req request, WireMessage body)
    {
        Session session = Sessions.Require(request.session);
        if (Answers.Find(transaction.Database, session.Player, request) is { } answered)
            return answered;
        byte[] reply = Codec.Encode(Ack.For(Features.Answer(transaction.Enter(session), body)));
        Answers.Keep(transaction.Database, session.Player, request, reply);
        return reply;
    }

    /// <exception cref="SavesUnavailableException">The disk is full, or another program holds the saved games.</exception>
    /// <param name="succeed">Encodes the reply too: encoding is part of the transaction, as a reply that cannot be sent must not be paid for.</param>
    private byte[] Answer(Func<Transaction, byte[]> succeed, Func<Code, Envelope> fail)
    {
        try
        {
            return Transact(succeed);
        }
        catch (Refusal refusal)
        {
            Envelope reply = fail(refusal.Code);
            if (refusal.Body != null)
                reply.SetBody(refusal.Body);
            return Codec.Encode(reply);
        }
        catch (Exception fault) when (SavesUnavailableException.Of(fault) is { } cause)
        {
            // The machine's doing, not the game's: the player is told what is wrong, and may send the request again.
            Log($"A request could not be saved, as the saved games are {cause}: {fault.Message}");
            throw new SavesUnavailableException(cause, fault);
        }
        catch (Exception fault)
        {
            reportFault(fault);
            return Codec.Encode(fail(Code.CRASH));
        }
    }
}
