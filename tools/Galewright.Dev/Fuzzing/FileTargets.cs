/*
 * Feeds damaged bytes to the readers of battle logs, tables, templates, bundles, patch lists and
 * preferences. In each target Seeds supplies sound inputs, Run reads a changed one and goes on to
 * use the result, and IsCleanRejection tells a proper refusal from a finding. Patch lists and
 * preferences accept no exception at all. Where tables must be loaded or the engine started, Seeds
 * does it and Run does not repeat it, so Seeds comes first.
 */
using System.Text;
using AssetBundles;
using galecore;
using Galewright.Tables;
using Galewright.Dev.Benchmarks;
using Galewright.Engine.Templates;

namespace Galewright.Dev.Fuzzing;

/// <summary>The log of a battle, which a reply carries.</summary>
internal sealed class BattleLogTarget : IFuzzTarget
{
    public string Name => "battle-log";

    public IReadOnlyList<byte[]> Tokens { get; } = [[0xFF, 0xFF, 0xFF, 0x7F], [0x00, 0x00, 0x00, 0x80], [0x0B], [0x09, 0x01, 0x00, 0x00, 0x00]];

    public IReadOnlyList<FuzzSeed> Seeds()
    {
        Sparring.LoadTables(ContentFolder.Find());
        var sparring = new Sparring(seed: 1);
        return [.. Sparring.Growths.Select(growth => new FuzzSeed(growth.Name, BattleLog.Write(sparring.DrawDuel(growth).Run())))];
    }

    /// <summary>
    /// What Read accepts, Write must be able to write again. The result is dropped, so only an
    /// exception tells of a fault, not a difference in bytes.
    /// </summary>
    public void Run(FuzzSeed seed, byte[] input) => BattleLog.Write(BattleLog.Read(input));

    public bool IsCleanRejection(Exception error) => error is InvalidDataException;
}

/// <summary>The rows of a built table, each cell read as a number and as text.</summary>
internal sealed class TableTarget : IFuzzTarget
{
    /// <summary>
    /// The limit is inclusive: a table of 16384 bytes is a seed, one of 16385 is not.
    /// </summary>
    private const int LargestSeedBytes = 16 * 1024;

    public string Name => "csv";

    public IReadOnlyList<byte[]> Tokens { get; } = Mutator.Words(",", "\n", "\r\n", "#", "\u201a", "-", "99999999999999999999", ",,,,", "\0");

    /// <summary>
    /// The ordinal sort keeps the order of seeds independent of how the file system lists them.
    /// </summary>
    public IReadOnlyList<FuzzSeed> Seeds() =>
    [
        .. Directory.EnumerateFiles(Path.Combine(ContentFolder.Find(), Galewright.Tables.TableLoader.ResourceFolder.ToLowerInvariant()), "*.txt")
            .Where(file => new FileInfo(file).Length <= LargestSeedBytes)
            .Order(StringComparer.Ordinal)
            .Select(file => new FuzzSeed(Path.GetFileName(file), File.ReadAllBytes(file))),
    ];

    public void Run(FuzzSeed seed, byte[] input)
    {
        // The loader's messages are swallowed, and its false is turned into the exception that
        // counts as a clean refusal.
        var cells = new CSVLoader(_ => { });
        if (!cells.Load(Encoding.UTF8.GetString(input), ','))
            throw new InvalidDataException();
        for (int row = 0; row < cells.Rows; row++)
        {
            // The type of the last argument picks the overload, so each cell is read as int, uint,
            // float and string. A cell such as 99999999999999999999 fits neither integer type and
            // still must not throw.
            foreach (string column in cells.Keys)
                _ = (cells.ReadValue(column, row, 0), cells.ReadValue(column, row, 0u), cells.ReadValue(column, row, 0f), cells.ReadValue(column, row, ""));
        }
    }

    public bool IsCleanRejection(Exception error) => error is InvalidDataException;
}

/// <summary>A screen's template with its styles and includes, built into nodes.</summary>
internal sealed class TemplateTarget : IFuzzTarget
{
    public string Name => "templates";

    public IReadOnlyList<byte[]> Tokens { get; } = Mutator.Words(
        " repeat=\"500\"", "<Node repeat=\"500\">", "</Node>", "<Include template=\"UI/Popup/PopupMsgBox\" repeat=\"500\" />",
        "<Include template=\"UI/Window/WindowCharInfo\" />", " style=\"title\"", " name=\"Text\"", " size=\"99999,99999\"", "{#}", "<", ">", "\"");

    public IReadOnlyList<FuzzSeed> Seeds()
    {
        FuzzEngine.Start();
        return [.. ((string[])["UI/Popup/PopupMsgBox", "UI/Window/WindowCharInfo", "UI/Popup/PopupCharInfo", "UI/Tutorial/TutorialUI"])
            .Select(path => new FuzzSeed(path, Assets.BuiltIn.ReadBytes(path, Template.Extension)!))];
    }

    /// <summary>
    /// The input is read under one made-up path whatever its seed, while includes and styles come
    /// from the built-in assets. Destroy releases the nodes, so that they do not pile up from input
    /// to input.
    /// </summary>
    public void Run(FuzzSeed seed, byte[] input) => Template.Read(input, "Fuzz/Template", Assets.BuiltIn).BuildForInspection().Destroy();

    public bool IsCleanRejection(Exception error) => error is TemplateException;
}

/// <summary>A downloaded bundle, opened and every entry read.</summary>
internal sealed class BundleTarget : IFuzzTarget
{
    public string Name => "bundles";

    public IReadOnlyList<byte[]> Tokens { get; } = [[0x50, 0x4B, 0x03, 0x04], [0x50, 0x4B, 0x01, 0x02], [0x50, 0x4B, 0x05, 0x06], [0xFF, 0xFF, 0xFF, 0xFF]];

    public IReadOnlyList<FuzzSeed> Seeds()
    {
        (string Name, byte[] Bytes)[] files =
        [
            .. Directory.EnumerateFiles(ContentFolder.Find()).Order(StringComparer.Ordinal).Take(3)
                .Select(file => (Path.GetFileName(file), File.ReadAllBytes(file))),
        ];
        // The folder must hold at least one file, since the range ..1 throws on an empty array.
        return [new("one", Bundle.Pack(files[..1])), new("three", Bundle.Pack(files))];
    }

    public void Run(FuzzSeed seed, byte[] input)
    {
        // A null from Open is a refusal too, so it becomes the same exception that a damaged entry
        // may raise below.
        Bundle bundle = Bundle.Open(input) ?? throw new InvalidDataException();
        foreach (string name in bundle.Names)
            bundle.Read(name);
    }

    public bool IsCleanRejection(Exception error) => error is InvalidDataException;
}

/// <summary>The patch date and the patch list from the content server. Neither has a way to fail: what cannot be read is left out.</summary>
internal sealed class PatchListTarget : IFuzzTarget
{
    public string Name => "patch-lists";

    public IReadOnlyList<byte[]> Tokens { get; } = Mutator.Words("#", "\n", ",", "../", "PatchInfo", "PatchInfo/PatchDate.txt", "/", "\0", "1e308", "-1");

    public IReadOnlyList<FuzzSeed> Seeds()
    {
        FuzzEngine.Start();
        return
        [
            new("list", Encoding.UTF8.GetBytes(
                "Linux#0A1B#4096#assetbundle#0A1B#\nstyles#9F00#123456#styles/common.xml,styles/kit.xml#9F00#\ntable/csv#77#1#item.txt##\n")),
            new("date", Encoding.UTF8.GetBytes("12/28/26 21:00:00\r\nmore\n")),
        ];
    }

    /// <summary>
    /// The label is not looked at: every input is tried both as a date and as a list, so each seed
    /// also tests the other reader.
    /// </summary>
    public void Run(FuzzSeed seed, byte[] input)
    {
        string text = Encoding.UTF8.GetString(input);
        _ = BundleLayout.ParseDate(text);
        // Only the line feed splits, so a carriage return stays on its line. The date seed gives
        // three pieces: the date with its carriage return, "more" and an empty string.
        foreach (string line in text.Split('\n'))
        {
            // A line that Parse turns down is skipped. One that it accepts must have a path in the
            // patch folder, and a null path is thrown as a finding.
            if (AssetHashInfo.Parse(line) is { } bundle)
                _ = PatchFolder.PathOf(bundle.BundleName) ?? throw new InvalidOperationException($"{bundle.BundleName} was accepted without a place.");
        }
    }

    public bool IsCleanRejection(Exception error) => false;
}

/// <summary>A preferences file as a damaged disk leaves it: it is read, or set aside, and a save works afterwards.</summary>
internal sealed class PreferencesTarget : IFuzzTarget
{
    // Emptied before each input, and removed when the run ends.
    private readonly string m_folder = Directory.CreateTempSubdirectory("galewright-fuzz-").FullName;

    /// <summary>
    /// The handler runs only on an orderly exit; a killed process leaves its temporary folder
    /// behind.
    /// </summary>
    public PreferencesTarget() => AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(m_folder, recursive: true);

    public string Name => "preferences";

    public IReadOnlyList<byte[]> Tokens { get; } = Mutator.Words("null", "[]", "{}", "\"", ":", ",", "2147483648", "-1", "1.5", "true", "\"Device.Member\":");

    public IReadOnlyList<FuzzSeed> Seeds() =>
        [new("preferences", Encoding.UTF8.GetBytes("""{"Language":2,"Device.Member.Guest":"0123456789abcdef","RecentWorld":1,"DeckInfo1_5":"1,2,3"}"""))];

    public void Run(FuzzSeed seed, byte[] input)
    {
        string path = Path.Combine(m_folder, "preferences.json");
        // Loading may set a damaged file aside, so leftovers are cleared for each input to start
        // from a single file. Directories need their own loop because EnumerateFiles does not
        // return them.
        foreach (string stale in Directory.EnumerateFiles(m_folder))
            File.Delete(stale);
        foreach (string stale in Directory.EnumerateDirectories(m_folder))
            Directory.Delete(stale, recursive: true);
        File.WriteAllBytes(path, input);
        var file = new PreferenceFile(path);
        file.Load();
        // The change goes straight into Values and the file is marked unsaved by hand, so Save has
        // something to write even if Load kept nothing of the input. The saved file is not read
        // back; only an exception fails the input.
        file.Values["Language"] = 3;
        file.IsUnsaved = true;
        file.Save();
    }

    public bool IsCleanRejection(Exception error) => false;
}
