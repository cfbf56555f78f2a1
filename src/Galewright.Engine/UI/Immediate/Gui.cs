namespace Galewright.Engine.UI;

/// <summary>
/// Immediate-mode controls for developer screens: labels, buttons, movable windows and scroll views, placed anew by every
/// <see cref="GuiBehaviour.OnGui"/> in rectangles of reference pixels measured from the top left corner of the screen. After the
/// frame's updates the controls become nodes of one canvas above all others, so they are drawn, hit and tapped like any node.
/// A press on a button is reported by the button's call in the next pass.
/// </summary>
public static class Gui
{
    /// <summary>The canvas's node, the first step of a path to a control, which is named after its text.</summary>
    public const string CanvasName = "ImmediateGui";

    private const int CanvasOrder = 10_000;
    private const float LayoutMargin = 10;
    private const float LayoutButtonHeight = 40;
    private const float LayoutButtonWidth = 220;
    private const float LayoutGap = 4;
    private const float WindowTitleHeight = 26;

    private static readonly Color s_buttonColor = Color.FromBytes(72, 72, 86, 230);
    private static readonly Color s_windowColor = Color.FromBytes(30, 30, 38, 235);
    private static readonly Color s_scrollColor = Color.FromBytes(0, 0, 0, 90);

    private static Pass? s_pass;

    public static GuiStyle LabelStyle { get; } = new();

    public static GuiStyle ButtonStyle { get; } = new() { Align = Alignment.Center, Wrap = false };

    internal static List<GuiBehaviour> Drawers { get; } = [];

    private static Pass Current => s_pass ?? throw new InvalidOperationException("Immediate-mode controls are placed only in OnGui.");

    public static void Label(Rect rect, string text, GuiStyle? style = null) => Current.Label(rect, text, style ?? LabelStyle);

    /// <summary>True in the pass after the button was pressed.</summary>
    public static bool Button(Rect rect, string text, GuiStyle? style = null) => Current.Button(rect, text, style ?? ButtonStyle);

    /// <summary>A button placed below the one before, from the top left corner of the screen or of the window.</summary>
    public static bool LayoutButton(string text, GuiStyle? style = null) => Current.Button(Current.NextInLayout(), text, style ?? ButtonStyle);

    /// <summary>A window that the player can drag; its contents are placed from its own top left corner.</summary>
    /// <returns>Its rectangle after this frame's drag, which the caller keeps for the next pass.</returns>
    public static Rect Window(int id, Rect rect, Action<int> contents, string title) => Current.Window(id, rect, contents, title);

    /// <summary>Until <see cref="EndScrollView"/>, controls are placed on a larger view that scrolls inside the rectangle.</summary>
    /// <returns>How far the view has been scrolled to the right and down.</returns>
    public static Vector2 BeginScrollView(Rect rect, Vector2 position, Rect view) => Current.BeginScroll(rect, position, view);

    public static void EndScrollView() => Current.EndScroll();

    /// <summary>The centre of a control of this frame, in screen points; null when there is none of that text.</summary>
    public static Vector2? Find(string text) =>
        s_canvas?.Node.Search(text) is { IsActiveInHierarchy: true } node ? Screen.BoundsOf(node).Center : null;

    private static Canvas? s_canvas;

    /// <summary>Runs every drawer's pass and hides the controls that none placed again.</summary>
    internal static void RunPass()
    {
        if (Drawers.Count == 0 && s_canvas is null)
            return;
        var canvas = s_canvas = s_canvas.OrNull() ?? CreateCanvas();
        s_pass = new Pass(canvas.Node);
        foreach (var drawer in Drawers.ToList())
        {
            if (drawer.IsRunning)
                Log.Guard(drawer, static drawer => drawer.OnGui());
        }
        s_pass.HideUnused();
        s_pass = null;
    }

    internal static void Reset()
    {
        Drawers.Clear();
        s_canvas = null;
        s_pass = null;
        Pool.Reset();
    }

    private static Canvas CreateCanvas()
    {
        var node = new Node(CanvasName) { IsPersistent = true, Layer = "UI", Size = Screen.Size };
        var canvas = node.Add<Canvas>();
        canvas.Order = CanvasOrder;
        return canvas;
    }

    private static Label AddText(Node node, string name)
    {
        var text = new Node(name).Add<Label>();
        text.Node.SetParent(node, keepWorld: false);
        text.Node.FillParent();
        text.Markup = false;
        return text;
    }

    private static void Dress(Label label, string text, GuiStyle style)
    {
        label.Text = text;
        (label.FontSize, label.Bold, label.Color, label.Align, label.Wrap) = (style.FontSize, style.Bold, style.TextColor, style.Align, style.Wrap);

        // Text that does not fit runs on past its rectangle rather than shrink.
        label.MinFontSize = style.FontSize;
    }

    /// <summary>The nodes of every kind of control, reused in the order in which a pass asks for them.</summary>
    private static class Pool
    {
        public static readonly List<Node> Labels = [];
        public static readonly List<Node> Buttons = [];
        public static readonly List<Node> Scrolls = [];
        public static readonly Dictionary<int, Node> Windows = [];

        public static void Reset()
        {
            Labels.Clear();
            Buttons.Clear();
            Scrolls.Clear();
            Windows.Clear();
        }
    }

    /// <summary>One frame's placing of controls.</summary>
    private sealed class Pass(Node root)
    {
        private readonly Stack<Area> m_areas = new([new Area(root, new Vector2(LayoutMargin))]);
        private readonly HashSet<Node> m_used = [];
        private int m_labels;
        private int m_buttons;
        private int m_scrolls;

        private Area Top => m_areas.Peek();

        public void Label(Rect rect, string text, GuiStyle style)
        {
            var node = Take(Pool.Labels, ref m_labels, () => AddText(new Node("Label"), "Text").Node.Parent!);
            node.Name = "Label";
            Place(node, rect);
            Dress(node.Child<Label>("Text"), text, style);
        }

        public bool Button(Rect rect, string text, GuiStyle style)
        {
            var node = Take(Pool.Buttons, ref m_buttons, CreateButton);
            var pressed = node.Get<GuiPress>();
            bool wasPressed = pressed.Take() && node.Name == text;
            node.Name = text;
            Place(node, rect);
            Dress(node.Child<Label>("Text"), text, style);
            return wasPressed;
        }

        public Rect NextInLayout()
        {
            var rect = new Rect(Top.Cursor.X, Top.Cursor.Y, LayoutButtonWidth, LayoutButtonHeight);
            Top.Cursor += new Vector2(0, LayoutButtonHeight + LayoutGap);
            return rect;
        }

        public Rect Window(int id, Rect rect, Action<int> contents, string title)
        {
            if (!Pool.Windows.TryGetValue(id, out var node))
                Pool.Windows[id] = node = CreateWindow(id);
            var drag = node.Get<GuiWindowDrag>();
            rect = rect with { X = rect.X + drag.Moved.X, Y = rect.Y - drag.Moved.Y };
            drag.Moved = Vector2.Zero;
            Place(node, rect);
            Dress(node.Child<Label>("Title"), title, ButtonStyle);
            node.Child("Title").Size = new Vector2(rect.Width, WindowTitleHeight);

            m_areas.Push(new Area(node, new Vector2(LayoutMargin, WindowTitleHeight + LayoutGap)));
            try
            {
                contents(id);
            }
            finally
            {
                m_areas.Pop();
            }
            return rect;
        }

        public Vector2 BeginScroll(Rect rect, Vector2 position, Rect view)
        {
            var node = Take(Pool.Scrolls, ref m_scrolls, CreateScroll);
            Place(node, rect);
            var scroll = node.Get<Scroll>();
            var content = scroll.Content;
            content.SetAnchor(new Vector2(0, 1));
            content.Size = new Vector2(view.Width, view.Height);
            var state = node.Get<GuiScrollState>();
            if (state.Given != position)
            {
                Layout.Settle();
                scroll.Distance = new Vector2(position.X, position.Y);
            }
            var now = new Vector2(scroll.Distance.X, scroll.Distance.Y);
            state.Given = now;
            m_areas.Push(new Area(content, Vector2.Zero));
            return now;
        }

        public void EndScroll()
        {
            if (m_areas.Count > 1 && m_areas.Peek().Node.Parent?.TryGet<Scroll>() is not null)
                m_areas.Pop();
        }

        public void HideUnused()
        {
            foreach (var node in Pool.Labels.Concat(Pool.Buttons).Concat(Pool.Scrolls).Concat(Pool.Windows.Values))
                node.SetActive(m_used.Contains(node));
        }

        private static Node CreateButton()
        {
            var node = new Node("Button");
            node.Add<Image>().Solid = true;
            node.Get<Image>().Color = s_buttonColor;
            node.Add<Button>();
            node.Add<GuiPress>();
            AddText(node, "Text");
            return node;
        }

        private static Node CreateWindow(int id)
        {
            var node = new Node($"Window{id}") { IsHitTarget = true };
            node.Add<Image>().Solid = true;
            node.Get<Image>().Color = s_windowColor;
            node.Add<GuiWindowDrag>();

            // A window's controls are cut off at its edges.
            node.Add<Mask>();
            var title = AddText(node, "Title");
            title.Node.SetAnchor(new Vector2(0.5f, 1));
            title.Node.Offset = Vector2.Zero;
            return node;
        }

        private static Node CreateScroll()
        {
            var node = new Node("ScrollView");
            node.Add<Image>().Solid = true;
            node.Get<Image>().Color = s_scrollColor;
            node.Add<Scroll>().Horizontal = true;
            node.Add<GuiScrollState>();
            var content = new Node("Content");
            content.SetParent(node, keepWorld: false);
            return node;
        }

        private Node Take(List<Node> pool, ref int used, Func<Node> create)
        {
            if (used == pool.Count)
                pool.Add(create());
            var node = pool[used++];
            m_used.Add(node);
            return node;
        }

        /// <summary>Top left pixels, y down, from the corner of the area that holds the control.</summary>
        private void Place(Node node, Rect rect)
        {
            m_used.Add(node);
            if (node.Parent != Top.Node)
                node.SetParent(Top.Node, keepWorld: false);
            node.SetAnchor(new Vector2(0, 1));
            node.Size = new Vector2(rect.Width, rect.Height);
            node.Offset = new Vector2(rect.X, -rect.Y);
            node.SetActive(true);
            node.MoveToFront();
        }
    }

    private sealed class Area(Node node, Vector2 cursor)
    {
        public Node Node { get; } = node;

        public Vector2 Cursor { get; set; } = cursor;
    }
}
