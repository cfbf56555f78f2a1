namespace Galewright.Engine.Graphics;

/// <summary>One pass of the picture: a canvas or a camera. All of them are drawn from the lowest order to the highest.</summary>
public abstract class RenderPass : Component
{
    private static readonly List<RenderPass> s_running = [];

    public int Order { get; set; }

    /// <summary>The running passes in the order they are drawn, back to front.</summary>
    public static IReadOnlyList<RenderPass> InDrawingOrder => Sorted();

    /// <summary>The running passes, back to front. Equal orders keep the order in which they were shown.</summary>
    internal static List<RenderPass> Sorted()
    {
        for (var i = 1; i < s_running.Count; i++)
        {
            for (var j = i; j > 0 && s_running[j - 1].Order > s_running[j].Order; j--)
                (s_running[j - 1], s_running[j]) = (s_running[j], s_running[j - 1]);
        }
        return s_running;
    }

    protected override void OnEnable() => s_running.Add(this);

    protected override void OnDisable() => s_running.Remove(this);
}
