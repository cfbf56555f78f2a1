using Galewright.Client.Battle;

namespace Galewright.Dev.Lint;

/// <summary>
/// Only a battle mode's folder asks which mode a battle, a deck or a map is of: it holds the mode's class and what follows from it.
/// Code elsewhere asks the mode (a member of <see cref="BattleMode"/> or of its order) instead of comparing content types, switching
/// on them or testing for a mode's class.
/// </summary>
internal sealed class ModePass : ILintPass
{
    private const string ContentType = @"(?:\w+\.)*(TYPE_MODE_\w+)";

    public string Name => "modes";

    public void Run(LintReport report)
    {
        var folders = Sources.InCode(@"\[(BattleMode)\(").Select(mark => Path.GetDirectoryName(mark.Origin.File)!).ToHashSet();
        string modeClasses = string.Join('|', BattleModes.All.Select(mode => mode.GetType().Name));
        IEnumerable<Reference> asks =
        [
            .. Sources.InCode($@"[=!]=\s*{ContentType}"),
            .. Sources.InCode($@"{ContentType}\s*[=!]="),
            .. Sources.InCode($@"\b(?:is|or|and)\s+(?:not\s+)?{ContentType}"),
            .. Sources.InCode($@"\bcase\s+{ContentType}"),
            .. Sources.InCode($@"{ContentType}\)?\s*=>"),
            .. Sources.InCode($@"\bis\s+(?:not\s+)?({modeClasses})\b"),
        ];
        foreach (var (origin, name) in asks.Where(ask => !folders.Contains(Path.GetDirectoryName(ask.Origin.File)!)))
        {
            var place = Sources.Place(origin);
            if (report.Covers(place))
                report.Error(place, $"asks for the mode {name} outside the modes' folders; ask the mode or its order");
        }
    }
}
