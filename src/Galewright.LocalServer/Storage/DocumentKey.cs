using System.Runtime.CompilerServices;

namespace Galewright.LocalServer.Storage;

/// <summary>
/// The key of a document, its owner and its kind, which every read of a document looks up a few times over. A kind is a runtime
/// type, of which there is one object each, so it is compared by reference. A key of its own type, rather than a tuple given a
/// comparer, lets the dictionaries compare and hash keys without a call through the comparer's interface at each probe, which a
/// catch-up of a world makes hundreds of thousands of times.
/// </summary>
internal readonly record struct DocumentKey(ulong Owner, Type Kind)
{
    public bool Equals(DocumentKey other) => Owner == other.Owner && ReferenceEquals(Kind, other.Kind);

    public override int GetHashCode() => HashCode.Combine(Owner, RuntimeHelpers.GetHashCode(Kind));

    public static implicit operator DocumentKey((ulong Owner, Type Kind) key) => new(key.Owner, key.Kind);
}
