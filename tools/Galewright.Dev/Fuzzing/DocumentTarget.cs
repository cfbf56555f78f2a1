/*
 * Puts damaged JSON in the place of a stored document and checks that loading and saving still
 * work. Seeds takes the documents of the shared realm's character and of owner 0, with the kind as
 * label, and Run uses that label to write and load the same kind. No exception counts as a clean
 * rejection, so whatever escapes other than Undo is a finding.
 */
using Galewright.LocalServer.Storage;

namespace Galewright.Dev.Fuzzing;

/// <summary>A saved document of any kind, as a damaged disk leaves it. Reading it must never fail: it is set aside instead.</summary>
internal sealed class DocumentTarget : IFuzzTarget
{
    public string Name => "server-documents";

    public IReadOnlyList<byte[]> Tokens { get; } = Mutator.Words("null", "[]", "{}", "\"", ":", ",", "99999999999999999999", "-1", "1e999", "\"x\":");

    public IReadOnlyList<FuzzSeed> Seeds()
    {
        FuzzRealm realm = FuzzRealm.Shared;
        return realm.Realm.Transact(transaction => transaction.Database.Query(
            row => new FuzzSeed(row.GetString(0), System.Text.Encoding.UTF8.GetBytes(row.GetString(1))),
            "SELECT kind, json FROM documents WHERE owner = $1 OR owner = 0",
            realm.Uid));
    }

    public void Run(FuzzSeed seed, byte[] input)
    {
        FuzzRealm realm = FuzzRealm.Shared;
        try
        {
            // The type argument is spelled out because the lambda only throws and gives nothing to
            // infer it from.
            realm.Realm.Transact<bool>(transaction =>
            {
                // Bytes that are not valid UTF-8 become replacement characters here, so the reader
                // meets damaged text and not a decoding error.
                transaction.Database.Execute(
                    "INSERT OR REPLACE INTO documents VALUES ($1, $2, $3)", realm.Uid, seed.Label, System.Text.Encoding.UTF8.GetString(input));
                transaction.Documents.Get(realm.Uid, Documents.KindNamed(seed.Label));
                transaction.Documents.Save();
                // Leaving by an exception, after Save has run, keeps the damaged row from being
                // carried into the next input.
                throw new Undo();
            });
        }
        catch (Undo)
        {
            // Every input starts from the same character.
        }
    }

    public bool IsCleanRejection(Exception error) => false;

    private sealed class Undo : Exception;
}
