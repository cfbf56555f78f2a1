namespace Galewright.Engine.Graphics;

/// <summary>
/// Projects the world, and draws the visuals on its <see cref="Layers"/> that lie under no canvas. With the default values, at
/// x = y = 0, it sees what the interface shows.
/// </summary>
public sealed class Camera : RenderPass
{
    private const float NearestDepth = 0.01f;

    /// <summary>Half the height of the view in world units, while there is no field of view.</summary>
    public float HalfHeight { get; set; } = Screen.Height / Screen.PixelsPerUnit / 2;

    /// <summary>The vertical angle of a perspective view in degrees; 0 for an orthographic one.</summary>
    public float FieldOfView { get; set; }

    /// <summary>The part of the screen that is drawn to, in fractions.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    public string[] Layers { get; set; } = [];

    /// <summary>Surface pixels to a screen pixel, as the renderer last drew this camera; before that, as it last drew any.</summary>
    internal float SurfaceScale
    {
        get => field > 0 ? field : s_lastSurfaceScale;
        set => field = s_lastSurfaceScale = value;
    }

    private static float s_lastSurfaceScale = 1;

    internal Rect ScreenArea => new(Screen.Rect.Min + Viewport.Min * Screen.Size, Viewport.Size * Screen.Size);

    public Vector2 WorldToScreen(Vector3 point) => Project(point).Point;

    /// <summary>The world point that shows at a screen point, at a distance in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector2 point, float depth) =>
        Node.Position + Vector3.Transform(new Vector3((point - ScreenArea.Center) / ScaleAt(depth), depth), Node.Rotation);

    /// <summary>Where a world point shows on the screen, and how many screen pixels a world unit has there.</summary>
    public (Vector2 Point, float Scale) Project(Vector3 point)
    {
        var seen = ToView(point);
        var scale = ScaleAt(seen.Z);
        return (ScreenArea.Center + seen.AsVector2() * scale, scale);
    }

    /// <summary>
    /// A move of an orthographic camera across its view, in world units, rounded to whole pixels of the surface last drawn: the
    /// sprites at rest that it carries across the picture stay copies of their bitmaps rather than being sampled anew.
    /// </summary>
    public Vector2 RoundToPixels(Vector2 move)
    {
        var pixelsPerUnit = ScaleAt(0) * SurfaceScale;
        return FieldOfView > 0 || !(pixelsPerUnit > 0) ? move : Vector2.Round(move * pixelsPerUnit) / pixelsPerUnit;
    }

    internal Vector3 ToView(Vector3 point)
    {
        var m = Node.WorldMatrix;
        var offset = point - m.Translation;
        return new Vector3(Along(m.X), Along(m.Y), Along(m.Z));

        float Along(Vector4 axis) => Vector3.Dot(offset, Vector3.Normalize(axis.AsVector3()));
    }

    private float ScaleAt(float depth) => ScreenArea.Height / 2
        / (FieldOfView > 0 ? Math.Max(depth, NearestDepth) * MathF.Tan(float.DegreesToRadians(FieldOfView / 2)) : HalfHeight);
}
