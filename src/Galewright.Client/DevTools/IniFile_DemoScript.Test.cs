/*
 * Walks a store named a through its operations in a fixed order and compares it with tables of
 * entries and of printed lines as it changes. The stages build on each other: each works on what
 * the one before left in a, and ends with no group open so that the next starts at the top.
 * CheckList does the main comparison and also parses a's text into b, the second store, to show
 * that printing and reading agree. One stage also goes through a real file.
 */
namespace Galewright.Client.DevTools;

// The store's self-check: each expectation that fails writes one error line, and the check always runs to its end.
public sealed partial class IniFile_DemoScript
{
    /// <summary>
    /// What KeyPair.ToString gives for K(); Set stores that text when it gets the pair as an
    /// object.
    /// </summary>
    private const string Entry = "[KeyPair: key=1, value=2, comment=3]";
    /// <summary>
    /// The bytes of s_bytes as two upper-case digits each: 15 is 0F, 93 is 5D, 216 is D8.
    /// </summary>
    private const string Hex = "010204080F235DA7D8";
    /// <summary>
    /// The tab at the end makes Save put the value in quotes, since Load would trim it away.
    /// </summary>
    private const string Tabbed = "Hello World!\t";

    private static readonly byte[] s_bytes = [1, 2, 4, 8, 15, 35, 93, 167, 216];

    /// <summary>
    /// Fourteen flat entries need no header; a comment takes the line above its entry, and only
    /// values with an outer space are quoted.
    /// </summary>
    private static readonly string[] s_t1 =
    [
        "Key 1 = 1", "; Comment 2", "Key 2 = 2", "Key 3 = 0.1", "; Comment 4", "Key 4 = 0.2", "Key 5 = 0.1", "; Comment 6", "Key 6 = 0.2",
        "Key 7 = True", "; Comment 8", "Key 8 = False", $"Key 9 = {Hex}", "; Comment 10", $"Key 10 = {Hex}", $"Key 11 = {Entry}",
        "; Comment 12", $"Key 12 = {Entry}", "Key 13 = \" Hello\"", "; Comment 14", "Key 14 = \"World \"",
    ];

    private static readonly string[] s_t2 =
    [
        "; Comment 2", "Key 2 = 2", "Key 3 = 0.1", "; Comment 4", "Key 4 = 0.2", "Key 5 = 0.1", "; Comment 6", "Key 6 = 0.2",
        "; Comment 8", "Key 8 = False", $"Key 9 = {Hex}", "; Comment 10", $"Key 10 = {Hex}", $"Key 11 = {Entry}", "; Comment 12",
        $"Key 12 = {Entry}", "Key 13 = \" Hello\"",
    ];

    /// <summary>
    /// Key 2 became Key 1 and Key 4 became Key 6, each in its old place with its own value and
    /// comment; the former Key 6 with Comment 6 is gone.
    /// </summary>
    private static readonly string[] s_t3 =
    [
        "; Comment 2", "Key 1 = 2", "Key 3 = 0.1", "; Comment 4", "Key 6 = 0.2", "Key 5 = 0.1", "; Comment 8", "Key 8 = False",
        $"Key 9 = {Hex}", "; Comment 10", $"Key 10 = {Hex}", $"Key 11 = {Entry}", "; Comment 12", $"Key 12 = {Entry}", "Key 13 = \" Hello\"",
    ];

    /// <summary>
    /// Each header holds the full path and has a blank line on either side. Key 1 belongs to no
    /// group, so it comes first without one.
    /// </summary>
    private static readonly string[] s_t4 =
    [
        "Key 1 = 1", "", "[Group 1]", "", "Key 2 = 0.2", "", "[Group 1/Subgroup 1]", "", "Key 3 = 0.3", "Key 4 = True", "", "[Group 2]", "",
        $"Key 5 = {Hex}", "", "[Group 2/Subgroup 1]", "", $"Key 6 = {Entry}", "", "[Group 2/Subgroup 2]", "", $"Key 7 = \"{Tabbed}\"",
    ];

    private static readonly string[] s_t5 =
    [
        "[Group 1]", "", "Key 2 = 0.2", "", "[Group 1/Subgroup 1]", "", "Key 3 = 0.3", "Key 4 = True", "", "[Group 2/Subgroup 1]", "",
        $"Key 6 = {Entry}", "", "[Group 2/Subgroup 2]", "", $"Key 7 = \"{Tabbed}\"",
    ];

    /// <summary>
    /// Renaming moved Key 2 into Subgroup 1, next to its neighbours, so one header now covers three
    /// entries.
    /// </summary>
    private static readonly string[] s_t6 =
    [
        "[Group 1/Subgroup 1]", "", "Key 2 = 0.2", "Key 3 = 0.3", "Key 4 = True", "", "[Group 2/Subgroup 1]", "", $"Key 6 = \"{Tabbed}\"",
    ];

    /// <summary>
    /// In the order in which FillGroups adds them after the Key 1 that TestClear leaves, since
    /// CheckList compares by position.
    /// </summary>
    private static readonly (string Key, string Value, string Comment)[] s_l2 =
    [
        ("Key 1", "1", ""), ("Group 1/Key 2", "0.2", ""), ("Group 1/Subgroup 1/Key 3", "0.3", ""), ("Group 1/Subgroup 1/Key 4", "True", ""),
        ("Group 2/Key 5", Hex, ""), ("Group 2/Subgroup 1/Key 6", Entry, ""), ("Group 2/Subgroup 2/Key 7", Tabbed, ""),
    ];

    public static void AssertEqual(object? computed, object? expected)
    {
        // Arrays are equal only by reference, so bytes are compared by content. Other values are
        // boxed and must match in type too: 0.1f does not equal 0.1, hence the float literals
        // beside GetFloat.
        bool equal = computed is byte[] bytes && expected is byte[] other ? bytes.SequenceEqual(other) : Equals(computed, expected);
        if (!equal)
            Debuger.LogError($"Test failed: {computed} != {expected}");
    }

    public static void Test()
    {
        TestEntries();
        var a = new IniFile();
        var b = new IniFile();
        TestEmpty(a, b);
        FillFlat(a);
        AssertEqual(a.count, 14);
        CheckList(a, b, L1(), s_t1);
        TestFlatReads(a);
        AssertEqual(a.count, 14);
        // Reading must not have changed the store, so the same check is repeated.
        CheckList(a, b, L1(), s_t1);
        TestRemoveAndRename(a, b);
        TestClear(a, b);
        FillGroups(a);
        CheckL2(a, b);
        TestGroupReads(a);
        AssertEqual(a.count, 7);
        CheckL2(a, b);
        TestGroupContains(a);
        // Writes UnitTest.ini in the persistent data folder, replacing one that is there; Load
        // then clears b before reading.
        a.Save("UnitTest");
        b.Load("UnitTest");
        AssertEqual(a, b);
        AssertEqual(a.count, 7);
        CheckL2(a, b);
        TestGroupRemoveAndRename(a, b);
    }

    /// <summary>
    /// A new object on each call, so the comparisons in TestEntries rest on values and not on
    /// identity.
    /// </summary>
    private static IniFile.KeyPair K() => new("1", "2", "3");

    private static void TestEntries()
    {
        IniFile.KeyPair k = K();
        AssertEqual(K().Equals(null), false);
        AssertEqual(k.Equals(k), true);
        AssertEqual(k.Equals("Hello World"), false);
        AssertEqual(k.Equals(K()), true);
        AssertEqual(K().Equals(k), true);
        AssertEqual(K().Equals(K()), true);
        AssertEqual(K().ToString(), Entry);
    }

    private static void TestEmpty(IniFile a, IniFile b)
    {
        AssertEqual(a.count, 0);
        AssertEqual(a.currentGroup, "");
        AssertEqual(a.ToString(), "");
        AssertEqual(a, b);
    }

    private static void FillFlat(IniFile a)
    {
        a.Set("Key 1", 1);
        a.Set("Key 2", 2, "Comment 2");
        a.Set("Key 3", 0.1f);
        a.Set("Key 4", 0.2f, "Comment 4");
        a.Set("Key 5", 0.1);
        a.Set("Key 6", 0.2, "Comment 6");
        a.Set("Key 7", true);
        a.Set("Key 8", false, "Comment 8");
        a.Set("Key 9", s_bytes);
        a.Set("Key 10", s_bytes, "Comment 10");
        a.Set("Key 11", (object)K());
        a.Set("Key 12", (object)K(), "Comment 12");
        a.Set("Key 13", " Hello");
        a.Set("Key 14", "World ", "Comment 14");
    }

    private static List<(string Key, string Value, string Comment)> L1()
    {
        string[] values = ["1", "2", "0.1", "0.2", "0.1", "0.2", "True", "False", Hex, Hex, Entry, Entry, " Hello", "World "];
        // The index starts at 0, so i = 1 gives Key 2, and even keys carry a comment, as FillFlat
        // sets them.
        return [.. values.Select((value, i) => ($"Key {i + 1}", value, (i + 1) % 2 == 0 ? $"Comment {i + 1}" : ""))];
    }

    /// <summary>The store at the top holds these entries, prints as this text, and reads back from it as an equal store.</summary>
    private static void CheckList(IniFile a, IniFile b, IReadOnlyList<(string Key, string Value, string Comment)> expected, string[] text)
    {
        AssertEqual(a.currentGroup, "");
        AssertEqual(a.count, expected.Count);
        AssertEqual(a.keys.Count, expected.Count);
        AssertEqual(a.values.Count, expected.Count);
        // Stopping at the shortest list lets a wrong count be logged above without an index error
        // here.
        for (int i = 0; i < expected.Count && i < a.keys.Count && i < a.values.Count; i++)
        {
            AssertEqual(a.keys[i], expected[i].Key);
            AssertEqual(a.values[i].key, expected[i].Key);
            AssertEqual(a.values[i].value, expected[i].Value);
            AssertEqual(a.values[i].comment, expected[i].Comment);
        }
        AssertEqual(a.ToString(), string.Concat(text.Select(line => line + "\n")));
        // Parse clears b first, so what b held before does not matter. Equality ignores order,
        // which the loop above has checked by position.
        b.Parse(a.ToString());
        AssertEqual(a, b);
    }

    private static void CheckL2(IniFile a, IniFile b)
    {
        CheckList(a, b, s_l2, s_t4);
        a.BeginGroup("Group 1");
        // Key 2 and the two keys of Subgroup 1; Group 2 and the top-level Key 1 do not count here.
        AssertEqual(a.count, 3);
        AssertEqual(a.currentGroup, "Group 1/");
        string[] keys = ["Key 2", "Subgroup 1/Key 3", "Subgroup 1/Key 4"];
        string[] values = ["0.2", "0.3", "True"];
        for (int i = 0; i < keys.Length; i++)
        {
            AssertEqual(a.keys.ElementAtOrDefault(i), keys[i]);
            AssertEqual(a.values.ElementAtOrDefault(i)?.value, values[i]);
        }
        a.EndGroup();
        AssertEqual(a.ToString(), string.Concat(s_t4.Select(line => line + "\n")));
    }

    private static void TestFlatReads(IniFile a)
    {
        AssertEqual(a.GetInt("Key 1", 11), 1);
        AssertEqual(a.GetInt("Nothing", 12), 12);
        // Key 7 holds "True", which is no number, so the default comes back.
        AssertEqual(a.GetInt("Key 7", 13), 13);
        AssertEqual(a.GetFloat("Key 3", 10.1f), 0.1f);
        AssertEqual(a.GetFloat("Nothing", 10.2f), 10.2f);
        AssertEqual(a.GetFloat("Key 7", 10.3f), 10.3f);
        AssertEqual(a.GetDouble("Key 5", 10.1), 0.1);
        AssertEqual(a.GetDouble("Nothing", 10.2), 10.2);
        AssertEqual(a.GetDouble("Key 7", 10.3), 10.3);
        AssertEqual(a.GetBool("Key 7", false), true);
        AssertEqual(a.GetBool("Nothing", false), false);
        AssertEqual(a.GetBool("Key 9", true), true);
        AssertEqual(a.GetByteArray("Key 9", s_bytes), s_bytes);
        AssertEqual(a.GetByteArray("Nothing", new byte[3]).SequenceEqual(s_bytes), false);
        // The pair's text is 36 characters long, so it passes the length test and falls back only
        // when the hex parser throws.
        AssertEqual(a.GetByteArray("Key 11", new byte[3]).SequenceEqual(s_bytes), false);
        AssertEqual(a.GetString("Key 11", ""), Entry);
        AssertEqual(a.GetString("Key 12", ""), Entry);
        AssertEqual(a.GetString("Key 13", "World"), " Hello");
        AssertEqual(a.GetString("Nothing", "Test"), "Test");
        AssertEqual(a.Get("Key 14"), "World ");
        AssertEqual(a.Get("Nothing"), "");
    }

    private static void TestRemoveAndRename(IniFile a, IniFile b)
    {
        AssertEqual(a.ContainsKey("Key 1"), true);
        AssertEqual(a.ContainsKey("Nothing"), false);
        // "Nothing" is no key of the store, yet removing it counts as success; three entries go,
        // and 14 become 11.
        foreach (string key in new[] { "Key 1", "Key 7", "Key 14", "Nothing" })
            AssertEqual(a.Remove(key), true);
        AssertEqual(a.count, 11);
        var left = L1().Where(entry => entry.Key is not ("Key 1" or "Key 7" or "Key 14")).ToList();
        CheckList(a, b, left, s_t2);

        AssertEqual(a.RenameKey("Key 2", "Key 1"), true);
        // Key 6 exists, so its entry is dropped and 11 become 10; Key 1 was free, so the rename
        // above dropped none.
        AssertEqual(a.RenameKey("Key 4", "Key 6"), true);
        AssertEqual(a.count, 10);
        // The old Key 6 has to be filtered out before Key 4 takes its name, or both would be lost.
        var renamed = left.Where(entry => entry.Key != "Key 6")
            .Select(entry => entry.Key switch { "Key 2" => entry with { Key = "Key 1" }, "Key 4" => entry with { Key = "Key 6" }, _ => entry })
            .ToList();
        CheckList(a, b, renamed, s_t3);
    }

    private static void TestClear(IniFile a, IniFile b)
    {
        a.BeginGroup("MyGroup");
        AssertEqual(a.currentGroup, "MyGroup/");
        // MyGroup is still open, and Clear has to close it.
        a.Clear();
        b.Clear();
        AssertEqual(a.count, 0);
        AssertEqual(a.currentGroup, "");
        AssertEqual(b.currentGroup, "");
        AssertEqual(a.ToString(), "");
        AssertEqual(a, b);
        // Goes to the top, and stays as the first of the seven entries that s_l2 expects.
        a.Set("Key 1", 1);
        AssertEqual(a.count, 1);
        AssertEqual(a.currentGroup, "");
    }

    private static void FillGroups(IniFile a)
    {
        // The count is that of the open group, with its subgroups, and not of the store.
        void Expect(int count, string group)
        {
            AssertEqual(a.count, count);
            AssertEqual(a.currentGroup, group);
        }
        a.BeginGroup("Group 1");
        a.Set("Key 2", 0.2f);
        Expect(1, "Group 1/");
        a.BeginGroup("Subgroup 1");
        a.Set("Key 3", 0.3);
        Expect(1, "Group 1/Subgroup 1/");
        a.EndGroup();
        Expect(2, "Group 1/");
        // A slash in the key reaches the subgroup without opening it.
        a.Set("Subgroup 1/Key 4", true);
        Expect(3, "Group 1/");
        a.EndGroup();
        // Three from Group 1 and the Key 1 that was there before.
        Expect(4, "");
        a.Set("Group 2/Key 5", s_bytes);
        Expect(5, "");
        a.Set("Group 2/Subgroup 1/Key 6", (object)K());
        Expect(6, "");
        a.Set("Group 2/Subgroup 2/Key 7", Tabbed);
        Expect(7, "");
    }

    private static void TestGroupReads(IniFile a)
    {
        AssertEqual(a.GetInt("Key 1", 0), 1);
        AssertEqual(a.GetInt("Nothing", 2), 2);
        a.BeginGroup("Group 1");
        AssertEqual(a.GetFloat("Key 2", 0), 0.2f);
        AssertEqual(a.GetFloat("Nothing", 10.2f), 10.2f);
        a.BeginGroup("Subgroup 1");
        AssertEqual(a.GetDouble("Key 3", 0), 0.3);
        AssertEqual(a.GetDouble("Nothing", 10.3), 10.3);
        a.EndGroup();
        AssertEqual(a.GetBool("Subgroup 1/Key 4", false), true);
        AssertEqual(a.GetBool("Subgroup 1/Nothing", false), false);
        a.EndGroup();
        AssertEqual(a.GetByteArray("Group 2/Key 5", []), s_bytes);
        AssertEqual(a.GetByteArray("Group 2/Nothing", new byte[2]).SequenceEqual(s_bytes), false);
        AssertEqual(a.GetString("Group 2/Subgroup 1/Key 6", ""), Entry);
        AssertEqual(a.GetString("Group 2/Subgroup 1/Nothing", ""), "");
        AssertEqual(a.GetString("Group 2/Subgroup 2/Key 7", ""), Tabbed);
        AssertEqual(a.GetString("Group 2/Subgroup 2/Nothing", "Yahoo"), "Yahoo");
    }

    private static void TestGroupContains(IniFile a)
    {
        AssertEqual(a.ContainsKey("Key 1"), true);
        AssertEqual(a.ContainsKey("Nothing"), false);
        a.BeginGroup("Group 1");
        AssertEqual(a.ContainsKey("Key 2"), true);
        AssertEqual(a.ContainsKey("Nothing"), false);
        a.BeginGroup("Subgroup 1");
        AssertEqual(a.ContainsKey("Key 3"), true);
        AssertEqual(a.ContainsKey("Nothing"), false);
        a.EndGroup();
        AssertEqual(a.ContainsKey("Subgroup 1/Key 4"), true);
        AssertEqual(a.ContainsKey("Subgroup 1/Nothing"), false);
        a.EndGroup();
        foreach (string path in new[] { "Group 2/", "Group 2/Subgroup 1/", "Group 2/Subgroup 2/" })
            AssertEqual(a.ContainsKey(path + "Nothing"), false);
        AssertEqual(a.ContainsKey("Group 2/Key 5"), true);
        AssertEqual(a.ContainsKey("Group 2/Subgroup 1/Key 6"), true);
        AssertEqual(a.ContainsKey("Group 2/Subgroup 2/Key 7"), true);
    }

    private static void TestGroupRemoveAndRename(IniFile a, IniFile b)
    {
        AssertEqual(a.Remove("Key 1"), true);
        a.BeginGroup("Group 2");
        AssertEqual(a.Remove("Key 5"), true);
        a.EndGroup();
        // Two of seven are gone: Key 1 and, through the open group, Group 2/Key 5.
        AssertEqual(a.count, 5);
        var left = s_l2.Where(entry => entry.Key is not ("Key 1" or "Group 2/Key 5")).ToList();
        CheckGroupTwo(a, ["Subgroup 1/Key 6", "Subgroup 2/Key 7"]);
        CheckList(a, b, left, s_t5);

        // A new path moves the entry to another group, while its place in the list, ahead of Key
        // 3, stays.
        AssertEqual(a.RenameKey("Group 1/Key 2", "Group 1/Subgroup 1/Key 2"), true);
        a.BeginGroup("Group 2");
        // Subgroup 1 already has a Key 6, which is dropped, so 5 become 4 and the name now holds
        // the tabbed text.
        AssertEqual(a.RenameKey("Subgroup 2/Key 7", "Subgroup 1/Key 6"), true);
        a.EndGroup();
        AssertEqual(a.count, 4);
        List<(string Key, string Value, string Comment)> renamed =
        [
            ("Group 1/Subgroup 1/Key 2", "0.2", ""), ("Group 1/Subgroup 1/Key 3", "0.3", ""), ("Group 1/Subgroup 1/Key 4", "True", ""),
            ("Group 2/Subgroup 1/Key 6", Tabbed, ""),
        ];
        CheckGroupTwo(a, ["Subgroup 1/Key 6"]);
        CheckList(a, b, renamed, s_t6);
    }

    /// <summary>
    /// Has to be called at the top, as BeginGroup adds to the open path.
    /// </summary>
    private static void CheckGroupTwo(IniFile a, string[] keys)
    {
        a.BeginGroup("Group 2");
        AssertEqual(a.count, keys.Length);
        for (int i = 0; i < keys.Length; i++)
            AssertEqual(a.keys.ElementAtOrDefault(i), keys[i]);
        a.EndGroup();
    }
}
