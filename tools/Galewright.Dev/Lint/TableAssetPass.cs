/*
 * Checks that what table rows refer to exists. Maps and Others turn rows into triples of table,
 * kind and name, building each name as a path or key from the row's columns, and Run looks each
 * distinct triple up according to its kind. The triples are produced lazily, and Maps loads
 * templates on the way, so they are consumed while the engine is running.
 */
using Galewright.Client.Lobby;
using Galewright.Tables;

namespace Galewright.Dev.Lint;

/// <summary>Checks the templates, pictures, music and texts whose names the screens put together from table rows.</summary>
internal sealed class TableAssetPass : ILintPass
{
    public string Name => "assets";

    /// <summary>
    /// The member's name in lower case appears in the error message. A kind without its own arm in
    /// Exists is looked up as a text.
    /// </summary>
    private enum Kind
    {
        Template,
        Sprite,
        Music,
        Text,
    }

    public void Run(LintReport report)
    {
        using var game = GameDriver.StartEngine();
        var texts = new TableTexts();
        // The texts object is handed to the loader here and asked by Exists later, so the tables
        // have to load before the check.
        var tables = new TableFolder(ContentFolder.Find()).Load(texts);
        var sounds = Sources.Built.List("Sound", Sound.Extension).Select(Path.GetFileName).ToHashSet(StringComparer.OrdinalIgnoreCase);
        bool Exists(Kind kind, string name) => kind switch
        {
            Kind.Template => Sources.Built.ReadBytes(name, Template.Extension) is not null,
            Kind.Sprite => Assets.Current.FindSprite(name) is not null,
            Kind.Music => sounds.Contains(name),
            _ => texts.Contains(name),
        };

        foreach (var (table, kind, name) in Maps(tables).Concat(Others(tables)).Distinct())
        {
            // The filter is matched against the table's path, not the missing asset's.
            var place = TableLoader.ResourceFolder + table;
            if (report.Covers(place) && !Exists(kind, name))
                report.Error(place, $"a row needs the {kind.ToString().ToLowerInvariant()} \"{name}\", but there is none");
        }
    }

    private static IEnumerable<(string Table, Kind Kind, string Name)> Maps(TableLoader tables)
    {
        foreach (var map in tables.MapDataDic.Values)
        {
            yield return ("MapInfo", Kind.Template, $"Background/{map.MI_BgName}");
            yield return ("MapInfo", Kind.Music, $"BGM_Theme_{map.MI_BgName}");
            // Maps of other modes need only the background and the music.
            if (map.MI_ContentsType != galeproto.Define.TypeMode.TYPE_MODE_DUNGEON)
                continue;

            var board = $"UI/Common/{map.MI_WorldPrefab}";
            // The board decides which page of the world picture shows this stage, and the page
            // number ends the sprite's name: page 2 asks for a name ending in "_2". If the board
            // is missing or has no MapTemplate, page 0 is checked, and a missing board is reported
            // through its own entry.
            var page = Assets.Load<Template>(board)?.BuildForInspection().TryGet<MapTemplate>()?.GetCurrentStageBGIndex(map.MI_Stage) ?? 0;
            yield return ("MapInfo", Kind.Template, board);
            yield return ("MapInfo", Kind.Template, $"StageSelectBackground/{map.MI_BgName}");
            yield return ("MapInfo", Kind.Sprite, $"{map.MI_AtlasName}/{map.MI_WorldBGName}_{page}");
            yield return ("MapInfo", Kind.Sprite, $"LobbyUI/{map.MI_BgName}");
            yield return ("MapInfo", Kind.Sprite, $"LobbyUI/Act_{map.MI_BgName}");
        }
    }

    private static IEnumerable<(string Table, Kind Kind, string Name)> Others(TableLoader tables) =>
    [
        .. tables.RewardAutoImgDataDic.Values.Select(row => ("RewardAutoImg", Kind.Template, $"UI/Common/{row.RAI_Prefab_Name}")),
        .. tables.RewardBoxDataDic.Values.Select(row => ("RewardBox", Kind.Template, $"Box/{row.RB_Img}")),
        .. from row in tables.CrossroadViewDataDic.Values
           where row.CV_Prefab != ""
           select ("CrossroadView", Kind.Template, $"UI/Common1/{row.CV_Prefab}"),
        .. from row in tables.LoadingDataList
           from name in Numbered(row.LO_Image, row.LO_ImageMin, row.LO_ImageMax)
           select ("Loading", Kind.Sprite, $"Background/{name}"),
        .. from row in tables.LoadingDataList
           from key in Numbered(row.LO_Text, row.LO_TextMin, row.LO_TextMax)
           select ("Loading", Kind.Text, key),
    ];

    /// <summary>
    /// Both ends are included and numbers are not padded: "Tip" with 1 and 3 gives "Tip1", "Tip2"
    /// and "Tip3". The first must not be above the last, as Sequence rejects a range that runs
    /// against its step.
    /// </summary>
    private static IEnumerable<string> Numbered(string prefix, uint first, uint last) =>
        Enumerable.Sequence(first, last, 1u).Select(number => prefix + number);
}
