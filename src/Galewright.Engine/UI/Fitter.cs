namespace Galewright.Engine.UI;

/// <summary>Sizes its node around its label, or around the label of a child.</summary>
public sealed class Fitter : Layout
{
    /// <summary>Beyond this width a label wraps or shrinks; 0 sets no limit.</summary>
    public float MaxWidth { get; set => Change(ref field, value); }

    protected override void OnAttach() => Fit = Fit.Both;

    protected override void Arrange()
    {
        if (Node.InChildren<Label>(includeHidden: false) is not [var label, ..])
            return;
        var width = MaxWidth > 0 ? Math.Min(label.PreferredWidth, MaxWidth - Padding.Total.X) : label.PreferredWidth;

        // The height depends on the width, which must be in place first.
        FitAround(new Vector2(width, Node.Height - Padding.Total.Y));
        FitAround(new Vector2(width, label.PreferredHeight));
    }
}
