namespace Galewright.Driver.LayoutFaults;

/// <summary>"overflow": a text that does not fit its box even at its smallest size.</summary>
internal sealed class Overflow : TextRule
{
    protected override IEnumerable<LayoutFault> Faults(SeenText text, Picture picture)
    {
        if (!text.Shown.Fits)
            yield return new("overflow", text.ToString(), $"its box {text.Label.Node.Size.X:0}x{text.Label.Node.Size.Y:0}");
    }
}
