namespace Galewright.Dev.Lint;

/// <summary>Prints and counts the problems that the passes find, each one once.</summary>
internal sealed class LintReport(string filter)
{
    private readonly HashSet<string> m_problems = [];

    public int Count => m_problems.Count;

    /// <summary>Whether the user asked about this file.</summary>
    public bool Covers(string path) => path.Contains(filter, StringComparison.OrdinalIgnoreCase);

    public void Error(string place, string message)
    {
        var problem = $"{place}: {message}";
        if (m_problems.Add(problem))
            Console.WriteLine(problem);
    }
}
