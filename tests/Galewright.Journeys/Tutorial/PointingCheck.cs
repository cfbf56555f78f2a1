using Galewright.Client.Features.Tutorial;
using Galewright.Client.Framework;
using Galewright.Client.State;

namespace Galewright.Journeys.Tutorial;

/// <summary>
/// What a lesson step shows beside what it talks about: a ring that the window's edge cuts, a ring round nothing drawn or across the
/// words of what it goes round, a hand whose point rests on another control, a grey control that a tap would not work and that says
/// nothing of why, and the guide's bubble over the very place she points at.
/// </summary>
internal static class PointingCheck
{
    // Less than this much of a ring past the edge is its drawn line's own margin.
    private const float EdgeSlack = 0.5f;

    public static List<string> Faults(TutorialUI overlay)
    {
        Layout.Settle();
        var instruction = overlay.Instruction;
        List<string> faults = [];
        foreach (var target in instruction.objList.Where(target => target is { IsDestroyed: false, IsActiveInHierarchy: true }))
        {
            if (Refuses(target) is { } control)
                faults.Add($"{target.Name} is pointed at, but {control.Node.Name} is grey and a tap on it says nothing");
        }
        if (!instruction.NeedsClick || instruction.ShownTarget is not { } shown)
            return faults;

        var ring = TutorialUI.RingFor(shown);
        if (!Screen.Rect.Inset(new Insets(-EdgeSlack, -EdgeSlack, -EdgeSlack, -EdgeSlack)).Contains(ring.Min)
            || !Screen.Rect.Inset(new Insets(-EdgeSlack, -EdgeSlack, -EdgeSlack, -EdgeSlack)).Contains(ring.Max))
            faults.Add($"the ring round {shown.Name} runs past the window's edge at {ring}");
        if (!Drawn(overlay).Concat(Drawn(shown, overlay)).Any(part => part.Contains(ring.Center)))
            faults.Add($"the ring round {shown.Name} at {ring.Center} goes round nothing drawn");
        if (overlay.Node.Find("TextBox") is { IsActiveInHierarchy: true } box && Screen.BoundsOf(box).Contains(ring.Center))
            faults.Add($"the guide's bubble lies over {shown.Name}, which she points at");
        if (WordsCrossed(ring, shown, overlay) is { } words)
            faults.Add($"the ring round {shown.Name} crosses its words \"{words.Text}\"");
        if (ControlAt(RestingTip(ring, instruction.fingerType), overlay) is { } other && !Belongs(other.Node, shown) && !IsBehind(other.Node, ring))
            faults.Add($"the hand points at {other.Node.Name}, beside {shown.Name}");
        return faults;
    }

    /// <summary>A label of the target that the ring's line runs through: partly inside the ring and partly out.</summary>
    private static Label? WordsCrossed(Rect ring, Node target, TutorialUI overlay)
    {
        var inner = ring.Inset(new Insets(-EdgeSlack, -EdgeSlack, -EdgeSlack, -EdgeSlack));
        return target.InChildren<Label>()
            .Where(label => label.Text.Trim().Length > 0 && IsSeen(label.Node) && !label.Node.IsWithin(overlay.Node))
            .FirstOrDefault(label => ClearOfWords.Drawn(label) is var words && Overlaps(ring, words)
                && !(inner.Contains(words.Min) && inner.Contains(words.Max)));
    }

    /// <summary>Where the hand's point touches the ring, before it bobs out from it.</summary>
    private static Vector2 RestingTip(Rect ring, TutorialManager.FINGER_TYPE finger)
    {
        var side = finger switch
        {
            TutorialManager.FINGER_TYPE.TOP => Vector2.UnitY,
            TutorialManager.FINGER_TYPE.BOTTOM => -Vector2.UnitY,
            TutorialManager.FINGER_TYPE.LEFT => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        return ring.Center + side * TutorialUI.ReachOf(ring.Size, new Vector3(side, 0));
    }

    /// <summary>The control that a press at a point would go to, were the overlay not there to take it.</summary>
    private static Control? ControlAt(Vector2 point, TutorialUI overlay) =>
        HitTest.All(point).FirstOrDefault(hit => !hit.IsWithin(overlay.Node)) is { } hit ? hit.TryGet<Control>() ?? hit.InParents<Control>() : null;

    /// <summary>A control that the whole ring lies on, such as a popup's dim that closes it, is behind the target, not beside it.</summary>
    private static bool IsBehind(Node control, Rect ring) => Screen.BoundsOf(control) is var bounds && bounds.Contains(ring.Min) && bounds.Contains(ring.Max);

    private static bool Belongs(Node control, Node target) => control == target || control.IsWithin(target) || target.IsWithin(control);

    private static bool Overlaps(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;

    /// <summary>The control of the target, or the one it lies in, that takes no tap and answers none with a word.</summary>
    private static Control? Refuses(Node target) =>
        (target.TryGet<Control>() ?? target.InParents<Control>()) is { Interactable: false } control
        && control is not Button { ExplainsRefusal: true } ? control : null;

    /// <summary>
    /// The words and pictures of the popup in front, or else of the open window, or else of the whole screen outside the overlay, but for
    /// what lies over all of it, such as a dim.
    /// </summary>
    private static IEnumerable<Rect> Drawn(TutorialUI overlay) => Drawn(Scene.FindAll<PopupBase>()
        .Where(popup => popup is { AlwaysFront: false, IsOpened: true } and not (PopupToast or PopupTooltip))
        .MaxBy(popup => popup.Node.SiblingIndex)?.Node ?? WindowManager.Instance.ActiveWindow?.Node, overlay);

    /// <summary>The words and pictures beneath a node, or of the whole screen, outside the overlay.</summary>
    private static IEnumerable<Rect> Drawn(Node? front, TutorialUI overlay)
    {
        var words = (front?.InChildren<Label>() ?? Scene.FindAll<Label>())
            .Where(label => label.Text.Trim().Length > 0 && IsSeen(label.Node) && !label.Node.IsWithin(overlay.Node))
            .Select(ClearOfWords.Drawn);
        var pictures = (front?.InChildren<Image>() ?? Scene.FindAll<Image>())
            .Where(image => (image.Sprite is not null || image.Solid) && IsSeen(image.Node) && !image.Node.IsWithin(overlay.Node))
            .Select(image => Screen.BoundsOf(image.Node))
            .Where(bounds => !(bounds.Width >= Screen.Width && bounds.Height >= Screen.Height));
        return words.Concat(pictures);
    }

    private static bool IsSeen(Node node) => node.IsActiveInHierarchy && Seen(node) > 0.1f;

    private static float Seen(Node node) => node.Alpha * (node.Parent is { } parent ? Seen(parent) : 1);
}
