namespace Galewright.Driver.LayoutFaults;

/// <summary>One rule of the layout check: the faults of the picture that break it.</summary>
internal interface ILayoutRule
{
    IEnumerable<LayoutFault> Find(Picture picture);
}

/// <summary>A rule that each shown text keeps or breaks by itself.</summary>
internal abstract class TextRule : ILayoutRule
{
    public IEnumerable<LayoutFault> Find(Picture picture) => picture.Texts.SelectMany(text => Faults(text, picture));

    protected abstract IEnumerable<LayoutFault> Faults(SeenText text, Picture picture);
}
