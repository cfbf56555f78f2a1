/*
 * Reports sounds named in markup attributes, in UISound and PlayBGM calls, or in literals starting
 * with "Ui_" or "BGM_" that the built content lacks.
 */
namespace Galewright.Dev.Lint;

/// <summary>Checks the interface sounds and the music that templates and the code name.</summary>
internal sealed class SoundPass : ILintPass
{
    public string Name => "sounds";

    public void Run(LintReport report)
    {
        var sounds = Sources.Built.List("Sound", Sound.Extension).Select(Path.GetFileName).ToHashSet(StringComparer.OrdinalIgnoreCase);
        IEnumerable<Reference> uses =
        [
            .. Sources.InMarkup(name => name.EndsWith("sound", StringComparison.Ordinal) || name == "soundname"),
            .. Sources.InCode("""(?:UISound|PlayBGM)\("(\w+)["]"""),
            .. Sources.InCode("""["]((?:Ui|BGM)_\w+)["]"""),
        ];
        // Folders are cut from both sides, so only the file name has to match.
        report.Require("sound", uses, name => sounds.Contains(Path.GetFileName(name)));
    }
}
