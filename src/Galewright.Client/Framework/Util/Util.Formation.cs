using Formation = galeproto.Define.TypeFormation;

namespace Galewright.Client.Framework;

// How a formation splits a deck's six positions into a front and a back row.
public static partial class Util
{
    /// <summary>For each formation: the size of its front row, and where placeholders go to centre the shorter row in a grid.</summary>
    private static readonly Dictionary<Formation, (int Front, int[] Gaps)> s_formations = new()
    {
        [Formation.TYPE_FORMATION_24] = (2, [0, 3]),
        [Formation.TYPE_FORMATION_42] = (4, [4]),
        [Formation.TYPE_FORMATION_33] = (3, []),
        [Formation.TYPE_FORMATION_15] = (1, [0, 1, 3, 4]),
        [Formation.TYPE_FORMATION_51] = (5, [5, 6]),
    };

    public static bool IsFormationFront(Formation formation, Define.TypeFormationPos position) =>
        !s_formations.TryGetValue(formation, out var rows) || (int)position <= rows.Front || (int)position > Constant.MAX_TEAM_MEMBER;

    public static string GetFormationName(Formation formation) => LanguageManager.GetText($"Ui.Formation{(int)formation}");

    public static string GetFormationText(Formation formation) =>
        s_formations.TryGetValue(formation, out var rows) ? $"{rows.Front}-{Constant.MAX_TEAM_MEMBER - rows.Front}" : "-";

    public static string GetFormationSlotImageName(Formation formation, Define.TypeFormationPos position, byte level, bool isSelected)
    {
        bool front = IsFormationFront(formation, position);
        if (isSelected)
            return front ? "formation_button_on1" : "formation_button_on2";
        if (Tables.GetFormationData(formation, (byte)position, (byte)(level + 1)) is not null)
            return front ? "formation_button_off1" : "formation_button_off2";
        return front ? "formation_button_on3" : "formation_button_on4";
    }

    /// <summary>Lays a grid of the six positions out in the formation's two rows. Unused placeholders wait beside the grid.</summary>
    public static void ReGridEmptyItem(Formation formation, Grid grid, IReadOnlyList<Node> emptys)
    {
        foreach (var empty in emptys)
            empty.SetParent(grid.Node.Parent);
        if (!s_formations.TryGetValue(formation, out var rows))
        {
            Log.Error($"undefined type : {formation}");
            return;
        }
        grid.Columns = Math.Max(rows.Front, Constant.MAX_TEAM_MEMBER - rows.Front);
        foreach (var (empty, place) in emptys.Zip(rows.Gaps))
        {
            empty.SetParent(grid.Node);
            empty.SiblingIndex = place;
        }
    }
}
