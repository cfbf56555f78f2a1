namespace Galewright.Dev.Lint;

/// <summary>Checks the sprites that the code names outright, as "Atlas/name" or as an atlas followed by a name.</summary>
internal sealed class SpritePass : ILintPass
{
    public string Name => "sprites";

    public void Run(LintReport report) => report.Require(
        "sprite",
        Sources.InCode("""Sprite\w*\("(\w+)(?:/|", ")([\w -]+)["]"""),
        name => Sources.Built.FindSprite(name) is not null);
}
