namespace Galewright.Engine.Graphics;

/// <summary>How colours are changed as they are drawn: made grey first, then tinted, then lit by <paramref name="Glow"/>.</summary>
public readonly record struct Look(Color Tint, bool Grey = false, bool Additive = false, Color Glow = default)
{
    public static Look Plain => new(Color.White);
}
