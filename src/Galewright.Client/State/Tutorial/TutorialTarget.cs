namespace Galewright.Client.State;

/// <summary>
/// A node that the tutorial points at, by the name that its template gives it in the attribute "tutorial". The build makes a field of
/// <see cref="TutorialTargets"/> for each one that a template declares, so a script names only what is there.
/// </summary>
/// <param name="Template">The template that declares it, such as "UI/Window/WindowStageSelect".</param>
public sealed record TutorialTarget(string Template, string Name)
{
    private const string WindowPrefix = "Window";

    /// <summary>The window whose template, "UI/Window/Window" and the window's name, declares the target, or null for another template.</summary>
    public WINDOW_TYPE? Window =>
        Template.Split('/') is ["UI", WindowPrefix, var file] && file.StartsWith(WindowPrefix, StringComparison.Ordinal)
        && Enum.TryParse<WINDOW_TYPE>(file[WindowPrefix.Length..], out var window)
            ? window
            : null;

    /// <summary>The node beneath a copy of the template, or the copy itself.</summary>
    public Node? In(Node? copy) => copy?.FindTutorialTarget(Name);
}
