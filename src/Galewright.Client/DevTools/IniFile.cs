/*
 * Keeps each entry in a list, for order, and in a map, for lookup by full key; both hold the same
 * objects, so adding, removing and renaming must touch both. Reads and writes put the open group's
 * path before the key. Typed setters turn a value into text and end in SetString, while typed
 * getters parse what GetString returns and fall back to the caller's default. Save writes the list
 * from the top under group headers, and Load clears the store and feeds the lines back through
 * SetString.
 */
using System.Globalization;
using System.Text;

namespace Galewright.Client.DevTools;

/// <summary>
/// Text entries in the order they were first added, grouped by slash-separated paths, with typed reads and writes and an ini
/// text form. Numbers are written and read in the invariant culture, so that a file means the same under every language.
/// </summary>
public sealed partial class IniFile
{
    private const char GroupSeparator = '/';
    private const string FloatFormat = "G7";
    private const string DoubleFormat = "G15";

    private readonly Dictionary<string, KeyPair> mKeysMap = new(StringComparer.Ordinal);
    private readonly List<KeyPair> mKeysList = [];
    /// <summary>
    /// Works as a stack: BeginGroup pushes the path that was open, and EndGroup takes the last one
    /// back.
    /// </summary>
    private readonly List<string> mUsedGroupsList = [];
    /// <summary>
    /// Empty at the top, otherwise a path with its closing slash, such as "Group 1/Subgroup 1/", so
    /// a key can be appended directly.
    /// </summary>
    private string mCurrentGroup = "";

    public IniFile()
    {
    }

    public IniFile(string fileName) => Load(fileName);

    /// <summary>Full keys at the top; inside a group, those of the group with its path cut off.</summary>
    public IReadOnlyList<string> keys => [.. InGroup().Select(entry => entry.key[mCurrentGroup.Length..])];

    /// <summary>At the top the entries themselves; inside a group, copies with the group's path cut off their keys.</summary>
    public IReadOnlyList<KeyPair> values => mCurrentGroup.Length == 0
        ? mKeysList.AsReadOnly()
        : [.. InGroup().Select(entry => new KeyPair(entry.key[mCurrentGroup.Length..], entry.value, entry.comment))];

    public int count => mCurrentGroup.Length == 0 ? mKeysList.Count : InGroup().Count();

    public string currentGroup => mCurrentGroup;

    public static string PathOf(string fileName) => Path.Combine(Util.persistentDataPath, fileName + ".ini");

    public bool ContainsKey(string key) => mKeysMap.ContainsKey(mCurrentGroup + key);

    public void BeginGroup(string group)
    {
        // The whole previous path is saved, so a group name that contains slashes itself is still
        // closed by one EndGroup.
        mUsedGroupsList.Add(mCurrentGroup);
        mCurrentGroup += group + GroupSeparator;
    }

    public void EndGroup()
    {
        if (mUsedGroupsList.Count == 0)
        {
            Debuger.LogError("Failed to close group. There is no more openned group");
            return;
        }
        mCurrentGroup = mUsedGroupsList[^1];
        mUsedGroupsList.RemoveAt(mUsedGroupsList.Count - 1);
    }

    public void SetInt(string key, int value, string comment = "") => SetString(key, value.ToString(CultureInfo.InvariantCulture), comment);

    public void SetFloat(string key, float value, string comment = "") =>
        SetString(key, value.ToString(FloatFormat, CultureInfo.InvariantCulture), comment);

    public void SetDouble(string key, double value, string comment = "") =>
        SetString(key, value.ToString(DoubleFormat, CultureInfo.InvariantCulture), comment);

    public void SetBool(string key, bool value, string comment = "") => SetString(key, value ? "True" : "False", comment);

    public void SetByteArray(string key, byte[] value, string comment = "") => SetString(key, Convert.ToHexString(value), comment);

    /// <summary>
    /// An existing entry keeps its place but takes both the new value and the new comment, so a
    /// call without a comment erases the old one.
    /// </summary>
    public void SetString(string key, string value, string comment = "")
    {
        // Load splits a line at its first equals sign, so a key that holds one could not be read
        // back.
        if (!IsValidName(key))
            return;
        string fullKey = mCurrentGroup + key;
        if (mKeysMap.TryGetValue(fullKey, out var entry))
        {
            (entry.value, entry.comment) = (value, comment);
            return;
        }
        entry = new KeyPair(fullKey, value, comment);
        mKeysList.Add(entry);
        mKeysMap[fullKey] = entry;
    }

    public void Set(string key, int value, string comment = "") => SetInt(key, value, comment);

    public void Set(string key, float value, string comment = "") => SetFloat(key, value, comment);

    public void Set(string key, double value, string comment = "") => SetDouble(key, value, comment);

    public void Set(string key, bool value, string comment = "") => SetBool(key, value, comment);

    public void Set(string key, byte[] value, string comment = "") => SetByteArray(key, value, comment);

    public void Set(string key, string value, string comment = "") => SetString(key, value, comment);

    public void Set(string key, object value, string comment = "") => SetString(key, $"{value}", comment);

    /// <summary>
    /// A missing key gives empty text, which does not parse, so absent and malformed values, such
    /// as "True", both end in the default.
    /// </summary>
    public int GetInt(string key, int defaultValue) =>
        int.TryParse(GetString(key, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        float.TryParse(GetString(key, ""), NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float value)
            ? value
            : defaultValue;

    public double GetDouble(string key, double defaultValue) =>
        double.TryParse(GetString(key, ""), NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out double value)
            ? value
            : defaultValue;

    public bool GetBool(string key, bool defaultValue) => bool.TryParse(GetString(key, "").Trim(), out bool value) ? value : defaultValue;

    public byte[] GetByteArray(string key, byte[] defaultValue)
    {
        string text = GetString(key, "");
        // Two hex digits make a byte, so odd lengths are turned away here, as is empty text, which
        // a missing key also gives.
        if (text.Length < 2 || text.Length % 2 != 0)
            return defaultValue;
        // Text of even length may still hold other characters than hex digits; the parser then
        // throws, and the default is returned.
        try
        {
            return Convert.FromHexString(text);
        }
        catch (FormatException)
        {
            return defaultValue;
        }
    }

    public string GetString(string key, string defaultValue)
    {
        if (!IsValidName(key))
            return defaultValue;
        return mKeysMap.TryGetValue(mCurrentGroup + key, out var entry) ? entry.value : defaultValue;
    }

    public int Get(string key, int defaultValue) => GetInt(key, defaultValue);

    public float Get(string key, float defaultValue) => GetFloat(key, defaultValue);

    public double Get(string key, double defaultValue) => GetDouble(key, defaultValue);

    public bool Get(string key, bool defaultValue) => GetBool(key, defaultValue);

    public byte[] Get(string key, byte[] defaultValue) => GetByteArray(key, defaultValue);

    public string Get(string key, string defaultValue) => GetString(key, defaultValue);

    public string Get(string key) => GetString(key, "");

    /// <summary>True also when there was nothing to remove.</summary>
    public bool Remove(string key)
    {
        if (!mKeysMap.TryGetValue(mCurrentGroup + key, out var entry))
            return true;
        if (RemoveEntry(entry))
            return true;
        Debuger.LogError("Failed to remove key: " + key);
        return false;
    }

    /// <summary>The entry keeps its place, value and comment; an entry that had the new name is dropped.</summary>
    public bool RenameKey(string key, string newKey)
    {
        if (string.Equals(key, newKey, StringComparison.Ordinal))
            return true;
        if (!IsValidName(newKey))
            return false;
        if (!mKeysMap.TryGetValue(mCurrentGroup + key, out var entry))
        {
            Debuger.LogError("Failed to rename key. There is no key with name: " + key);
            return false;
        }
        // The old name must leave the map while entry.key still holds it.
        if (!mKeysMap.Remove(entry.key))
        {
            Debuger.LogError("Failed to remove key: " + key);
            return false;
        }
        entry.key = mCurrentGroup + newKey;
        // The map still leads from the new name to the other entry here; that one has to go from
        // both collections before the renamed one takes its slot.
        if (mKeysMap.TryGetValue(entry.key, out var replaced))
            RemoveEntry(replaced);
        mKeysMap[entry.key] = entry;
        return true;
    }

    public void Clear()
    {
        mKeysMap.Clear();
        mKeysList.Clear();
        mUsedGroupsList.Clear();
        mCurrentGroup = "";
    }

    public void Save(string fileName)
    {
        try
        {
            using var writer = new StreamWriter(PathOf(fileName), append: false, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            Save(writer);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Debuger.Log("Impossible to save file: " + fileName + ".ini");
            Debuger.LogWarning(error);
        }
    }

    /// <summary>
    /// Covers the whole store whatever group is open, and leaves the writer for the caller to
    /// close.
    /// </summary>
    public void Save(TextWriter writer)
    {
        string? previousGroup = null;
        foreach (var entry in mKeysList)
        {
            // "Group 1/Subgroup 1/Key 3" splits into group "Group 1/Subgroup 1" and name "Key 3";
            // without a slash the index is -1 and the name starts at 0.
            int split = entry.key.LastIndexOf(GroupSeparator);
            string group = split < 0 ? "" : entry.key[..split];
            string name = entry.key[(split + 1)..];
            // Entries are not sorted by group, so a path can get several headers, and a top-level
            // entry after a grouped one gets "[]", which ReadHeader takes as the top.
            if (group != (previousGroup ?? ""))
            {
                if (previousGroup is not null || !ReferenceEquals(entry, mKeysList[0]))
                    writer.WriteLine();
                writer.WriteLine($"[{group}]");
                writer.WriteLine();
            }
            previousGroup = group;
            if (entry.comment.Length > 0)
                writer.WriteLine("; " + entry.comment);
            // Load trims values, so " Hello" keeps its space only inside quotes.
            writer.WriteLine(NeedsQuotes(entry.value) ? $"{name} = \"{entry.value}\"" : $"{name} = {entry.value}");
        }
    }

    public void Load(string fileName)
    {
        string path = PathOf(fileName);
        // Returns before anything is cleared, so without a file the store keeps what it holds.
        if (!File.Exists(path))
            return;
        try
        {
            using var reader = new StreamReader(path, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            Load(reader);
        }
        catch (IOException error)
        {
            Debuger.Log("Impossible to open file: " + fileName + ".ini");
            Debuger.LogWarning(error);
        }
    }

    /// <summary>
    /// The extension is cut from the path because ReadText gets it separately; a null result is
    /// parsed as empty text, which clears the store.
    /// </summary>
    public void LoadResource(string resourcePath) => Parse(Assets.Current.ReadText(Path.ChangeExtension(resourcePath, null), ".ini") ?? "");

    public void Load(TextReader reader)
    {
        Clear();
        // Waits for the next entry: a later comment line replaces it, while blank lines and
        // headers leave it standing.
        string pendingComment = "";
        while (reader.ReadLine() is { } read)
        {
            string line = read.Trim();
            if (line.StartsWith('['))
                ReadHeader(line);
            else if (line.StartsWith(';') || line.StartsWith('#'))
                pendingComment = line[1..].Trim();
            else if (line.IndexOf('=', StringComparison.Ordinal) is > 0 and var equals)
            {
                // Only the first equals sign splits, so a value may contain more. Trimming comes
                // before unquoting, which keeps spaces inside the quotes. A repeated key
                // overwrites the value but stays at its first place.
                SetString(line[..equals].Trim(), Unquote(line[(equals + 1)..].Trim()), pendingComment);
                pendingComment = "";
            }
        }
        mCurrentGroup = "";
    }

    public void Parse(string text)
    {
        using var reader = new StringReader(text);
        Load(reader);
    }

    public override string ToString()
    {
        using var writer = new StringWriter { NewLine = "\n" };
        Save(writer);
        return writer.ToString();
    }

    /// <summary>The same entries under the same keys; order and groups do not matter.</summary>
    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj)
        || (obj is IniFile other && other.mKeysMap.Count == mKeysMap.Count
            && mKeysMap.All(pair => other.mKeysMap.TryGetValue(pair.Key, out var entry) && entry.Equals(pair.Value)));

    /// <summary>
    /// A sum does not depend on order, as Equals does not; it may wrap, where Enumerable.Sum would
    /// throw.
    /// </summary>
    public override int GetHashCode() => unchecked(mKeysList.Aggregate(0, (sum, entry) => sum + entry.GetHashCode()));

    private static bool NeedsQuotes(string value) => value.Length > 0 && (value[0] is ' ' or '\t' || value[^1] is ' ' or '\t');

    private static string Unquote(string value) => value is ['"', .., '"'] && value.Length >= 2 ? value[1..^1] : value;

    private static bool IsValidName(string key)
    {
        if (!key.Contains('=', StringComparison.Ordinal))
            return true;
        Debuger.LogError("Invalid key name: " + key);
        return false;
    }

    /// <summary>
    /// The slash that ends the path keeps "Group 1/" from matching keys under "Group 10/".
    /// </summary>
    private IEnumerable<KeyPair> InGroup() => mKeysList.Where(entry => entry.key.StartsWith(mCurrentGroup, StringComparison.Ordinal));

    // Entries are equal by value, so only the entry itself may leave the list.
    private bool RemoveEntry(KeyPair entry)
    {
        int index = mKeysList.FindIndex(candidate => ReferenceEquals(candidate, entry));
        // The list is checked first, so an entry that is not in it cannot remove a map slot of the
        // same key.
        if (index < 0 || !mKeysMap.Remove(entry.key))
            return false;
        mKeysList.RemoveAt(index);
        return true;
    }

    private void ReadHeader(string line)
    {
        // The group read before stays open after a bad header, so the entries that follow land in
        // it.
        if (!line.EndsWith(']'))
        {
            Debuger.LogError("Trailing ']' character not found in line: " + line);
            return;
        }
        string group = line[1..^1];
        // Headers hold the full path, so each replaces the open group rather than nesting in it.
        mCurrentGroup = group.Length == 0 ? "" : group + GroupSeparator;
    }
}
