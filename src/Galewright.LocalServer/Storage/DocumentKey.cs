using System.Runtime.CompilerServices;

namespace Galewright.LocalServer.Storage;

/// <summary>
/// Compares the keys of documents, an owner and a kind, which every read of a document looks up a few times over. A kind is a
/// runtime type, of which there is one object each, so it is compared by reference; the tuple's own comparison goes through the
/// framework's comparers for each field at every lookup, which a catch-up of a world does hundreds of thousands of times.
/// </summary>
internal sealed class DocumentKeys : IEqualityComparer<(ulong Owner, Type Kind)>
{
    public static readonly DocumentKeys Comparer = new();

    private DocumentKeys()
    {
    }

    public bool Equals((ulong Owner, Type Kind) x, (ulong Owner, Type Kind) y) => x.Owner == y.Owner && ReferenceEquals(x.Kind, y.Kind);

    public int GetHashCode((ulong Owner, Type Kind) key) => HashCode.Combine(key.Owner, RuntimeHelpers.GetHashCode(key.Kind));
}
