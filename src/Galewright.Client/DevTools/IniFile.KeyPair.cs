/*
 * Holds one entry as text that the owning store edits in place, with equality by value over all
 * three fields.
 */
namespace Galewright.Client.DevTools;

public sealed partial class IniFile
{
    /// <summary>One entry: its full key, its value and an optional one-line comment.</summary>
    public sealed class KeyPair(string key, string value, string comment)
    {
        public string key { get; set; } = key;

        public string value { get; set; } = value;

        public string comment { get; set; } = comment;

        public override bool Equals(object? obj) =>
            obj is KeyPair other && string.Equals(key, other.key, StringComparison.Ordinal)
            && string.Equals(value, other.value, StringComparison.Ordinal) && string.Equals(comment, other.comment, StringComparison.Ordinal);

        /// <summary>
        /// Equal entries have equal keys, so the key alone keeps this in step with Equals; a rename
        /// changes the hash.
        /// </summary>
        public override int GetHashCode() => key.GetHashCode(StringComparison.Ordinal);

        public override string ToString() => $"[KeyPair: key={key}, value={value}, comment={comment}]";
    }
}
