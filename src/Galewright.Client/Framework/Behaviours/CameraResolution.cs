namespace Galewright.Client.Framework;

/// <summary>Letterboxes or pillarboxes its camera to the reference's 16:9 when it is made.</summary>
public sealed class CameraResolution : Component
{
    private const float Reference = 16f / 9;

    /// <summary>The part of the screen, in fractions, that shows 16:9 on a screen of an aspect (width over height).</summary>
    public static Rect ViewportFor(float aspect)
    {
        var ratio = Reference / aspect;
        return ratio < 1 ? new Rect((1 - ratio) / 2, 0, ratio, 1) : new Rect(0, (1 - 1 / ratio) / 2, 1, 1 / ratio);
    }

    // A camera sees its viewport's share of the screen, whose picture the window keeps at 16:9.
    protected override void OnCreate()
    {
        if (Node.TryGet<Camera>() is { } camera)
            camera.Viewport = ViewportFor(Screen.Width * camera.Viewport.Width / (Screen.Height * camera.Viewport.Height));
    }
}
