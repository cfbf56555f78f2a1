namespace Galewright.Engine.Graphics;

/// <summary>A range to draw a random number from. In a template: "2" or "1,3".</summary>
public readonly record struct Interval(float Min, float Max)
{
    public float Pick(Random random) => float.Lerp(Min, Max, random.NextSingle());
}
