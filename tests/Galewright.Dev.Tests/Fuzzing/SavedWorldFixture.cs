using Galewright.Dev.Fuzzing;

namespace Galewright.Dev.Tests.Fuzzing;

/// <summary>One saved world for a class of cases, each of which puts it back as it was.</summary>
public sealed class SavedWorldFixture
{
    internal SavedWorld World { get; } = new();

    internal HoldingsCheck Holdings => field ??= new HoldingsCheck(World);

    internal LinkDamage Links => field ??= new LinkDamage(World);

    /// <summary>Changes the world as a request would, whose documents the next requests find in memory, not read again.</summary>
    internal void Change(Action<Transaction> change) => World.Realm.Transact(transaction =>
    {
        change(transaction);
        return true;
    });

    /// <summary>The message of the fault that the check raises, or null where it passes; the world is put back either way.</summary>
    internal string? Fault(Action check)
    {
        try
        {
            check();
            return null;
        }
        catch (Exception fault)
        {
            return fault.Message;
        }
        finally
        {
            World.PutBack();
        }
    }
}
