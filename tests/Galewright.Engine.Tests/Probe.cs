/*
 * Lets a test compare the order of a component's callbacks with words such as "create" and
 * "start", gathered in Calls.
 */
namespace Galewright.Engine.Tests;

/// <summary>Records its callbacks, and whatever a template binds to it.</summary>
public sealed class Probe : Component
{
    public List<string> Calls { get; } = [];

    public Action? Updating { get; set; }

    public Node? Target { get; set; }

    public int[] Numbers { get; set; } = [];

    public void Note(string text) => Calls.Add(text);

    /// <summary>
    /// Adds "True" or "False", capitalised as .NET formats a bool.
    /// </summary>
    public void Take(bool value) => Calls.Add($"{value}");

    protected override void OnCreate() => Note("create");

    protected override void OnEnable() => Note("enable");

    protected internal override void OnStart() => Note("start");

    /// <summary>
    /// Leaves no entry in Calls, and does nothing while Updating is null.
    /// </summary>
    protected internal override void OnUpdate() => Updating?.Invoke();

    protected override void OnDisable() => Note("disable");

    protected override void OnDestroy() => Note("destroy");
}
