/*
 * Turns the attributes of a node in a template into actions that set its place, size, look and
 * state. Read parses the text at once and returns an action that holds the value, to be run on a
 * node later. The order of the table matters, and Rank lets a caller sort by it. Anchors and pivot
 * come before the sizes, which look at the anchors, and margin comes after size and pos, because
 * it adds to what these assign.
 */
namespace Galewright.Engine.Templates;

/// <summary>The attributes that belong to the node itself.</summary>
internal static class NodeSettings
{
    // In the order in which they apply, whatever their order in the file.
    private static readonly OrderedDictionary<string, Func<string, Action<Node>>> s_readers = new()
    {
        ["anchor"] = Reader(Values.ToPoint, (node, point) => node.SetAnchor(point)),
        ["dock"] = Reader(ToDock, (node, dock) => (node.AnchorMin, node.AnchorMax, node.Pivot) = (dock.Min, dock.Max, dock.Center)),
        ["anchorMin"] = Reader(Values.ToPoint, (node, point) => node.AnchorMin = point),
        ["anchorMax"] = Reader(Values.ToPoint, (node, point) => node.AnchorMax = point),
        ["pivot"] = Reader(Values.ToPoint, (node, point) => node.Pivot = point),
        ["size"] = Reader(Values.ToVector2, SetSize),
        ["width"] = Reader(Values.ToNumber, (node, width) => SetSize(node, node.ExtraSize with { X = width })),
        ["height"] = Reader(Values.ToNumber, (node, height) => SetSize(node, node.ExtraSize with { Y = height })),
        ["pos"] = Reader(text => Values.ToVector3(text, 0), (node, pos) => (node.Offset, node.LocalZ) = (pos.AsVector2(), pos.Z)),
        ["margin"] = Reader(Values.ToInsets, SetMargin),
        ["scale"] = Reader(text => Values.ToVector3(text, 1), (node, scale) => node.LocalScale = scale),
        ["rotation"] = Reader(ToEuler, (node, euler) => node.LocalEuler = euler),
        ["alpha"] = Reader(Values.ToNumber, (node, alpha) => node.Alpha = alpha),
        ["layer"] = Reader(text => text, (node, layer) => node.Layer = layer),
        ["hit"] = Reader(bool.Parse, (node, hit) => node.IsHitTarget = hit),
        ["active"] = Reader(bool.Parse, (node, active) => node.SetActive(active)),
        ["tutorial"] = Reader(text => text, (node, target) => node.TutorialTarget = target),
    };

    /// <summary>The turn of a node's attribute, or -1 for any other.</summary>
    public static int Rank(string name) => s_readers.IndexOf(name);

    /// <summary>
    /// A name without a reader throws KeyNotFoundException, so check that Rank does not give -1 for
    /// it first.
    /// </summary>
    public static Action<Node> Read(string name, string text) => s_readers[name](text);

    private static Func<string, Action<Node>> Reader<T>(Func<string, T> parse, Action<Node, T> apply) => text =>
    {
        // Parsed outside the returned action, so that a malformed value fails before any node is
        // touched.
        var value = parse(text);
        return node => apply(node, value);
    };

    /// <summary>
    /// A lone number turns about Z: "90" gives (0, 0, 90), where ToVector3 would put 90 on all
    /// three axes.
    /// </summary>
    private static Vector3 ToEuler(string text) =>
        text.Contains(',') ? Values.ToVector3(text, 0) : new Vector3(0, 0, Values.ToNumber(text));

    /// <summary>
    /// "top" gives anchors from (0, 1) to (1, 1) and a pivot of (0.5, 1), so it stretches along X
    /// only.
    /// </summary>
    private static Rect ToDock(string text) => text switch
    {
        "fill" => new Rect(0, 0, 1, 1),
        "top" => new Rect(0, 1, 1, 0),
        "bottom" => new Rect(0, 0, 1, 0),
        "left" => new Rect(0, 0, 0, 1),
        "right" => new Rect(1, 0, 0, 1),
        "none" => new Rect(0.5f, 0.5f, 0, 0),
        _ => throw new FormatException($"\"{text}\" is not fill, top, bottom, left, right or none"),
    };

    /// <summary>1 along an axis on which the node is stretched, and 0 along one on which it has a size of its own.</summary>
    private static Vector2 Stretched(Node node) =>
        new(node.AnchorMax.X > node.AnchorMin.X ? 1 : 0, node.AnchorMax.Y > node.AnchorMin.Y ? 1 : 0);

    /// <summary>
    /// A stretched axis gets 0: under "top", a size of "300, 80" becomes (0, 80).
    /// </summary>
    private static void SetSize(Node node, Vector2 size) => node.ExtraSize = size * (Vector2.One - Stretched(node));

    private static void SetMargin(Node node, Insets margin)
    {
        // Weighs the opposite margins by the pivot on a stretched axis, and by the anchor on any
        // other.
        var towardMax = Vector2.Lerp(node.AnchorMin, node.Pivot, Stretched(node));
        node.ExtraSize -= margin.Total * Stretched(node);
        // With left 10 and right 30, a stretched node with its pivot at 0.5 shifts by -10, and an
        // unstretched one anchored at 1 by -30.
        node.Offset += Vector2.Lerp(new Vector2(margin.Left, margin.Bottom), new Vector2(-margin.Right, -margin.Top), towardMax);
    }
}
