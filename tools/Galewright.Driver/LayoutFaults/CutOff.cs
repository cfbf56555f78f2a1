namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// "cut off": a text partly beyond the screen, or beyond a mask that is not a scroll's (a scroll shows rows half in view, and what the
/// player drags along may reach past the screen).
/// </summary>
internal sealed class CutOff : TextRule
{
    protected override IEnumerable<LayoutFault> Faults(SeenText text, Picture picture)
    {
        if (!text.IsDragged && text.Lines.Any(line => !Geometry.Contains(Screen.Rect, line)))
            yield return new("cut off", text.ToString(), "the screen's edge");
        else if (text.Clips.FirstOrDefault(clip => !clip.Scrolls && text.Lines.Any(line => !Geometry.Contains(clip.Area, line))) is { Area.Width: > 0 })
            yield return new("cut off", text.ToString(), "a mask's edge");
    }
}
