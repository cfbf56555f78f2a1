namespace Galewright.Client.Features.Boxes;

/// <summary>The animated model of a box, about 260 pixels wide around its node.</summary>
public sealed class TimeBox : Component
{
    private const string Standby = "Standby";

    private SkeletonGraphic Animation => Node.Get<SkeletonGraphic>();

    /// <summary>Keeps the current model if it is the one named, and otherwise replaces it. Null when there is no such model.</summary>
    public static TimeBox? Load(TimeBox? current, string imgName, Node parent)
    {
        if (current?.Node.Name == imgName)
            return current;
        current?.Node.Destroy();
        var model = ResourcesLoader.LoadAndInstantiate($"Box/{imgName}", parent);
        model?.Name = imgName;
        return model?.Get<TimeBox>();
    }

    public void OnAppearance()
    {
        Animation.Restart("Appearance");
        Animation.Queue(Standby, loop: true);
    }

    public void OnOpen() => Animation.Restart("Open");

    public void OnStandBy()
    {
        if (Animation.ClipOn(0) != Standby)
            Animation.Restart(Standby, loop: true);
    }
}
