using System.Text.RegularExpressions;

namespace Galewright.Dev;

/// <summary>The scenes that a developer opens by name: those whose first line says how.</summary>
internal static partial class DevScenes
{
    [GeneratedRegex(@"^<!-- \./dev\.sh scene (?<name>\w+) -->")]
    private static partial Regex Announcement { get; }

    public static IEnumerable<string> Names() =>
        from file in Directory.EnumerateFiles(Path.Combine(ContentFolder.Find(), "scenes"), "*.xml")
        let match = Announcement.Match(File.ReadLines(file).FirstOrDefault() ?? "")
        where match.Success
        orderby match.Groups["name"].Value
        select match.Groups["name"].Value;
}
