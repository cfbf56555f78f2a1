namespace Galewright.Engine.UI;

/// <summary>
/// Text, which shrinks until it fits its node's rectangle; a side of 0 sets no limit. It obeys the tags &lt;color=#rrggbb&gt;,
/// &lt;b&gt; and &lt;img=name&gt; unless <see cref="Markup"/> is off.
/// </summary>
public class Label : Visual
{
    // How far the letters reach from the middle of their line, in font sizes: the baseline lies 0.35 below it.
    private const float InkBelowMiddle = 0.5f;
    private const float InkAboveMiddle = 0.38f;

    // How many points a text that fits may shrink further to keep its last word company.
    private const float LoneWordShrink = 2;

    private string m_text = "";
    private (List<TextCell> Cells, Lazy<LineBreaks.Kind[]> Breaks)? m_parsed;
    private TextPicture? m_picture;
    private Vector2 m_pictureRoom;

    /// <summary>Gives the text of a key. After a change of language, call <see cref="Retranslate"/>.</summary>
    public static Func<string, string>? Translate { get; set; }

    /// <summary>Gives the region whose forms of Han characters the language draws. Texts laid out before a change keep theirs.</summary>
    public static Func<HanRegion> Region { get; set; } = () => HanRegion.Korea;

    /// <summary>Gives the sprite of an inline picture's name.</summary>
    public static Func<string, Sprite?>? FindPicture { get; set; }

    /// <summary>Setting it drops the <see cref="Key"/>.</summary>
    public string Text
    {
        get => m_text;
        set
        {
            Key = null;
            Change(ref m_text, value);
        }
    }

    /// <summary>The key of a text that follows the language.</summary>
    public string? Key
    {
        get;
        set
        {
            field = value;
            if (value is not null)
                Change(ref m_text, Translate?.Invoke(value) ?? value);
        }
    }

    public float FontSize { get; set => Change(ref field, value); } = 20;

    public float MinFontSize { get; set => Change(ref field, value); } = 11;

    public bool Bold { get; set => Change(ref field, value); }

    public bool Wrap { get; set => Change(ref field, value); }

    /// <summary>Must be off for whatever a player wrote.</summary>
    public bool Markup { get; set => Change(ref field, value); } = true;

    public Alignment Align { get; set => Change(ref field, value); } = Alignment.Center;

    /// <summary>The height of a line, in font sizes.</summary>
    public float LineSpacing { get; set => Change(ref field, value); } = 1.3f;

    /// <summary>A colour that each line is multiplied by toward its foot, for a gradient.</summary>
    public Color? Shade { get; set => Change(ref field, value); }

    /// <summary>The other end of the gradient that <see cref="Shade"/> makes.</summary>
    public Color TopShade { get; set => Change(ref field, value); } = Color.White;

    /// <summary>The width of the outline.</summary>
    public float Outline { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>The width at full size, without wrapping.</summary>
    public float PreferredWidth => MathF.Ceiling(new TextLayout(Parsed.Cells, Parsed.Breaks, FontSize, LineSpacing, float.MaxValue).Size.X);

    /// <summary>The height at full size, in the present width.</summary>
    public float PreferredHeight => MathF.Ceiling(LayOut(FontSize).Size.Y);

    private (List<TextCell> Cells, Lazy<LineBreaks.Kind[]> Breaks) Parsed => m_parsed ??= Parse();

    /// <summary>
    /// The text as it is drawn: its lines, broken and shrunk as drawing does, each with the box its letters fill in the node's space
    /// (from the foot of the descenders to the top of the capitals), and whether it fits the node at the size it was shrunk to.
    /// </summary>
    public ShownText LayOutShown()
    {
        var room = Node.Rect;
        var layout = ShrinkToFit(room.Size);
        var point = Align.ToPoint();
        var topLeft = room.Min + (room.Size - layout.Size) * point + new Vector2(0, layout.Size.Y);
        var lines = layout.Lines.Select((line, row) =>
        {
            var middle = topLeft.Y - (row + 0.5f) * layout.LineHeight;
            var left = topLeft.X + (layout.Size.X - line.Width) * point.X;
            var text = string.Concat(layout.Cells[line.Start..line.End].Select(cell => cell.Picture is null ? cell.Character.ToString() : "\uFFFC"));
            var ink = new Rect(left, middle - layout.FontSize * InkBelowMiddle, line.Width, layout.FontSize * (InkBelowMiddle + InkAboveMiddle));
            return new ShownLine(text, ink, EndOf(layout, row));
        });
        return new ShownText(layout.FontSize, layout.Fits(room.Size), [.. lines]);
    }

    public static void Retranslate()
    {
        foreach (var label in Scene.FindAll<Label>(includeHidden: true))
        {
            label.Key = label.Key;
            label.Forget();
        }
    }

    /// <summary>The width of another text in this label's font.</summary>
    internal float Measure(string text) => TextCell.Parse(text, Markup, Bold, Region()).Sum(cell => cell.Advance) * FontSize;

    protected override void OnDestroy() => DropPicture();

    // Text is drawn as it is; the picture that first paints an icon in it looks ahead for the next.
    internal override void OnShown()
    {
    }

    protected internal override void Draw(Painter painter)
    {
        if (m_text.Length == 0)
            return;
        var (room, point) = (Node.Rect, Align.ToPoint());
        if (room.Size != m_pictureRoom)
            DropPicture();
        m_pictureRoom = room.Size;
        m_picture ??= new TextPicture(ShrinkToFit(room.Size), point.X, TopShade, Shade);

        var topLeft = room.Min + (room.Size - m_picture.Size) * point + new Vector2(0, m_picture.Size.Y);
        painter.Matrix = Matrix3x2.CreateTranslation(topLeft) * painter.Matrix;
        m_picture.Draw(painter, Look, OutlineColor, Outline);
    }

    private static LineEnd EndOf(TextLayout layout, int row)
    {
        if (row + 1 == layout.Lines.Count)
            return LineEnd.Paragraph;
        var next = layout.Cells[layout.Lines[row + 1].Start - 1];
        return next.IsLineBreak ? LineEnd.Paragraph : next.IsSpace ? LineEnd.Space : LineEnd.Joined;
    }

    private (List<TextCell> Cells, Lazy<LineBreaks.Kind[]> Breaks) Parse()
    {
        var region = Region();
        var cells = TextCell.Parse(m_text, Markup, Bold, region);
        return (cells, new(() => LineBreaks.Find(cells, region)));
    }

    private TextLayout LayOut(float fontSize) => new(Parsed.Cells, Parsed.Breaks, fontSize, LineSpacing, Wrap && Node.Width > 0 ? Node.Width : float.MaxValue);

    // A word is cut in two only when even the smallest size cannot keep it whole. A size or two smaller may also spare a paragraph a
    // lone last word, but no more: a label much smaller than its neighbours reads worse than the word alone.
    private TextLayout ShrinkToFit(Vector2 room)
    {
        var layout = LayOut(FontSize);
        TextLayout? fitting = null;
        while (true)
        {
            var fits = layout.Fits(room) && !layout.CutsWord;
            if (fits && !layout.LeavesWordAlone)
                return layout;
            fitting ??= fits ? layout : null;
            var smaller = layout.FontSize - 1;
            if (smaller < MinFontSize || (fitting is not null && fitting.FontSize - smaller > LoneWordShrink))
                return fitting ?? layout;
            layout = LayOut(smaller);
        }
    }

    private void Change<T>(ref T property, T value)
    {
        if (EqualityComparer<T>.Default.Equals(property, value))
            return;
        property = value;
        Forget();
    }

    /// <summary>Drops the glyphs, which may be another region's, and the picture made of them.</summary>
    private void Forget()
    {
        m_parsed = null;
        DropPicture();
        Node.InvalidateLayout();
        Node.Parent?.InvalidateLayout();
    }

    private void DropPicture()
    {
        m_picture?.Dispose();
        m_picture = null;
    }
}
