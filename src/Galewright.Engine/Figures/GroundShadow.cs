namespace Galewright.Engine.Figures;

/// <summary>A shadow one unit across. It shows as the same flat oval however its node is laid on the ground.</summary>
public sealed class GroundShadow : Visual
{
    public Sprite? Sprite { get; set; }

    protected internal override bool FacesCamera => true;

    protected internal override void Draw(Painter painter)
    {
        if (Sprite is not null)
            painter.Draw(Sprite, Rect.Around(Vector2.Zero, Sprite.Size / Sprite.Size.X), Look);
    }
}
