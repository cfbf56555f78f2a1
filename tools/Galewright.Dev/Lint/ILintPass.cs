namespace Galewright.Dev.Lint;

/// <summary>Checks one kind of reference in the content or the code.</summary>
internal interface ILintPass
{
    string Name { get; }

    void Run(LintReport report);
}
