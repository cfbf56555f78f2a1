namespace Galewright.Client.Framework;

// Arranging and decorating nodes.
public static partial class Util
{
    private const string EffectFolder = "Effect/UI/";
    private const string NoEffect = "0";

    /// <summary>Makes a grid take the size of its cells. A template says the same with fit="both".</summary>
    public static void FitGridView(Layout grid, bool fitHorizontal = true, bool fitVertical = true) =>
        grid.Fit = (fitHorizontal ? Fit.Width : Fit.None) | (fitVertical ? Fit.Height : Fit.None);

    public static void SetLayerWithChild(Node node, string layer) => node.SetLayer(layer);

    /// <summary>Plays an effect once; it removes itself. Null when there is no such effect.</summary>
    public static Node? ShowUIEffect(string effName, Node parent, string layerName = "UI", float posX = 0, float posY = 0)
    {
        var effect = ResourcesLoader.LoadAndInstantiate(EffectFolder + effName, parent);
        effect?.LocalPosition = new Vector3(posX, posY, 0);
        effect?.SetLayer(layerName);
        effect?.GetOrAdd<EffectAutoDestroy>();
        return effect;
    }

    /// <summary>Keeps a lasting effect if it is the one named, and otherwise replaces it. An empty name or "0" stands for none.</summary>
    public static Node? KeepUIEffect(Node? current, string? effName, Node parent)
    {
        if (current.Exists() && current.Name == effName)
            return current;
        current?.Destroy();
        if (string.IsNullOrEmpty(effName) || effName == NoEffect)
            return null;
        var effect = ResourcesLoader.LoadAndInstantiate(EffectFolder + effName, parent);
        effect?.Name = effName;
        return effect;
    }

    public static Node? LoadCharacter(string name, Node? parent = null) =>
        ResourcesLoader.LoadAndInstantiate($"Character/{name}/{name}", parent);

    /// <summary>A routine that hides a skeleton for two frames, and then plays a clip from the set-up pose.</summary>
    public static IEnumerator ShowSkeletonAnimation(SkeletonGraphic sg, string aniName, bool isLoop)
    {
        sg.SetActive(false);
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        sg.SetActive(true);
        sg.Restart(aniName, isLoop);
    }

    /// <summary>The world point that one camera shows where another shows a node. Without a second camera, the interface's.</summary>
    public static Vector3 GetOtherCameraPosition(Node obj, Camera originCam, Camera? otherCam = null)
    {
        var point = originCam.WorldToScreen(obj.Position);
        float depth = Vector3.Dot(obj.Position - originCam.Node.Position, originCam.Node.Forward);
        return otherCam?.ScreenToWorld(point, depth) ?? Screen.ToWorld(point);
    }
}
