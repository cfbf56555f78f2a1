using SkiaSharp;

namespace Galewright.Engine.Figures;

/// <summary>A character in the world: a flat puppet that always faces the camera. An <see cref="Animator"/> moves it.</summary>
public sealed class Figure : Puppet
{
    public const float PixelsPerUnit = 100;

    private const float LeastWidth = 0.12f;
    private const float LeastSideways = 0.1f;

    private static readonly SKRect s_reach = new(-260, -340, 260, 60);
    private static readonly SKPaint s_fade = new();

    public Facing Facing { get; set; }

    /// <summary>1 is fully lit, 0 black.</summary>
    public float Brightness { get; set; } = 1;

    /// <summary>Draws the figure larger or smaller without scaling its node. Mounted nodes follow.</summary>
    public float Zoom { get; set; } = 1;

    public FigureSurface Surface { get; set; }

    protected internal override bool FacesCamera => true;

    /// <summary>How wide the figure shows: 1 facing right, -1 facing left.</summary>
    internal float Width => Facing switch
    {
        Facing.Right => 1,
        Facing.Left => -1,
        Facing.Turntable => MathF.CopySign(Math.Max(Math.Abs(Node.Forward.Z), LeastWidth), Node.Forward.Z),
        _ => MathF.CopySign(1, Math.Abs(Node.Forward.X) > LeastSideways ? Node.Forward.X : Node.WorldScale.X),
    };

    private Look SurfaceLook => Surface switch
    {
        FigureSurface.Ice => new Look(new Color(0.42f, 0.56f, 0.6f), Glow: new Color(0.2f, 0.38f, 0.56f)),
        FigureSurface.Stone => new Look(new Color(0.5f, 0.49f, 0.47f), Grey: true, Glow: new Color(0.17f, 0.16f, 0.16f)),
        _ => Look.Plain,
    };

    protected internal override void Draw(Painter painter)
    {
        // The painter's matrix holds the node's mirroring, which Width has already weighed.
        var scale = new Vector2(Width * MathF.CopySign(1, Node.WorldScale.X), 1) * Zoom / PixelsPerUnit;
        painter.Matrix = Matrix3x2.CreateScale(scale) * painter.Matrix;
        var light = new Color(Color.R * Brightness, Color.G * Brightness, Color.B * Brightness);
        var surface = SurfaceLook;
        var look = new Look(surface.Tint * light, Grey || surface.Grey, Additive, surface.Glow * light);
        if (Alpha * painter.Alpha >= 1)
            DrawParts(painter, look);
        else if (Alpha > 0)
            DrawFaded(painter, look);
    }

    protected override void Carry(Node node, in Matrix3x2 place, float alpha)
    {
        var offset = place.Translation * Vector2.Abs(Node.WorldScale.AsVector2()) * Zoom / PixelsPerUnit;
        node.Position = Node.Position + ScreenRight() * offset.X * Width + Vector3.UnitY * offset.Y;
    }

    // Parts that faded one by one would show through each other.
    private void DrawFaded(Painter painter, in Look look)
    {
        s_fade.Color = Color.White.WithAlpha(Alpha * painter.Alpha).ToSkia();
        painter.Alpha = 1;
        painter.Apply(painter.Matrix);
        painter.SaveLayer(s_reach, s_fade);
        DrawParts(painter, look);
        painter.RestoreLayer();
    }

    private Vector3 ScreenRight()
    {
        foreach (var pass in RenderPass.Sorted())
        {
            if (pass is Camera camera && Array.IndexOf(camera.Layers, Node.Layer) >= 0)
                return Vector3.Transform(Vector3.UnitX, camera.Node.Rotation);
        }
        return Vector3.UnitX;
    }
}
