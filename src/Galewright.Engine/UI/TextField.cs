using System.Globalization;

namespace Galewright.Engine.UI;

/// <summary>
/// Text that the player types. Its label "Text" shows it, never as markup, with what an input method is still composing
/// underlined at the caret. That composition is no part of <see cref="Text"/> until the input method commits it, and the
/// editing keys belong to the input method while it lasts; a field that stops being edited keeps what was shown.
/// </summary>
public class TextField : Control
{
    private const float BlinkSeconds = 0.5f;

    [Child("Text")] private readonly Label m_label = null!;

    private Image? m_caret;
    private Image? m_underline;
    private string m_text = "";
    private string m_composition = "";
    private int m_caretIndex;

    /// <summary>Raised for a change from code too.</summary>
    public event Action<string>? Changed;

    /// <summary>Editing has ended, in whatever way.</summary>
    public event Action<string>? Ended;

    /// <summary>Editing was ended with the enter key.</summary>
    public event Action<string>? Submitted;

    /// <summary>Shown while the field is empty.</summary>
    public Label? Placeholder { get; set; }

    /// <summary>The most characters that can be typed; 0 sets no limit.</summary>
    public int MaxLength { get; set; }

    public bool DigitsOnly { get; set; }

    public bool IsEditing => Keyboard.Focus == this;

    public string Text
    {
        get => m_text;
        set => Replace(value, value.Length);
    }

    private int PreviousStop => StringInfo.ParseCombiningCharacters(m_text).LastOrDefault(stop => stop < m_caretIndex);

    private int NextStop => m_caretIndex + StringInfo.GetNextTextElementLength(m_text, m_caretIndex);

    public override void OnClick() => BeginEditing();

    public void BeginEditing()
    {
        if (!Interactable || !IsRunning || IsEditing)
            return;
        Keyboard.Focus?.EndEditing();
        Keyboard.Focus = this;
        App.Host.SetTextEntry(Screen.BoundsOf(Node));
        Replace(m_text, m_text.Length);
    }

    public void EndEditing()
    {
        if (IsEditing && m_composition.Length > 0)
            Insert(m_composition);
        if (!StopEditing())
            return;
        Show();
        Ended?.Invoke(m_text);
    }

    internal void Insert(string typed)
    {
        m_composition = "";
        foreach (var character in typed.EnumerateRunes().Select(rune => rune.ToString()).Where(Accepts))
            Replace(m_text.Insert(m_caretIndex, character), m_caretIndex + character.Length);
        Show();
    }

    internal void ShowComposition(string text)
    {
        m_composition = text;
        Show();
    }

    internal void OnKey(Key key)
    {
        if (m_composition.Length > 0)
            return;
        switch (key)
        {
            case Key.Back: EndEditing(); break;
            case Key.Enter: Submit(); break;
            case Key.Backspace: Replace(m_text[..PreviousStop] + m_text[m_caretIndex..], PreviousStop); break;
            case Key.Delete: Replace(m_text[..m_caretIndex] + m_text[NextStop..], m_caretIndex); break;
            case Key.Left: Replace(m_text, PreviousStop); break;
            case Key.Right: Replace(m_text, NextStop); break;
            case Key.Home: Replace(m_text, 0); break;
            case Key.End: Replace(m_text, m_text.Length); break;
            case Key.Paste: Insert(App.Host.Clipboard); break;
        }
    }

    protected override void OnCreate()
    {
        m_label.Markup = false;
        m_caret = new Node("Caret", m_label.Node).Add<Image>();
        (m_caret.Solid, m_caret.Color) = (true, m_label.Color);
        m_caret.Node.SetAnchor(m_label.Align.ToPoint());
        m_caret.Node.Size = new Vector2(2, m_label.FontSize * m_label.LineSpacing);
        m_underline = new Node("Composition", m_label.Node).Add<Image>();
        (m_underline.Solid, m_underline.Color) = (true, m_label.Color);
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopEditing();
    }

    protected internal override void OnUpdate() => m_caret?.Enabled = IsEditing && Clock.RealTime % (2 * BlinkSeconds) < BlinkSeconds;

    private bool Accepts(string character) =>
        !char.IsControl(character, 0)
        && (!DigitsOnly || char.IsAsciiDigit(character[0]))
        && (MaxLength <= 0 || m_text.Length + character.Length <= MaxLength);

    private bool StopEditing()
    {
        if (!IsEditing)
            return false;
        (Keyboard.Focus, m_composition) = (null, "");
        App.Host.SetTextEntry(null);
        return true;
    }

    private void Submit()
    {
        EndEditing();
        Submitted?.Invoke(m_text);
    }

    private void Replace(string text, int caretIndex)
    {
        var changed = text != m_text;
        (m_text, m_caretIndex) = (text, caretIndex);
        Show();
        if (changed)
            Changed?.Invoke(text);
    }

    private void Show()
    {
        if (m_caret is null)
            return;
        var (before, after) = (m_text[..m_caretIndex] + m_composition, m_text[m_caretIndex..]);

        // A long line scrolls, so that the caret stays in sight.
        while (IsEditing && !m_label.Wrap && m_label.Node.Width > 0 && m_label.Measure(before + after) > m_label.Node.Width)
            (before, after) = after.Length > 0 ? (before, after[..^1]) : (before[1..], after);

        m_label.Text = before + after;
        Placeholder?.Node.SetActive(m_label.Text.Length == 0);
        var start = -m_label.Measure(m_label.Text) * m_label.Align.ToPoint().X;
        var caretX = start + m_label.Measure(before);
        m_caret.Node.Offset = new Vector2(caretX, 0);
        m_caret.Node.SetActive(caretX <= m_label.Node.Width);
        Underline(start + m_label.Measure(before[..Math.Max(0, before.Length - m_composition.Length)]), caretX);
    }

    // Under the composition, at the foot of the line.
    private void Underline(float fromX, float toX)
    {
        var node = m_underline!.Node;
        node.SetActive(m_composition.Length > 0 && toX > fromX);
        (node.AnchorMin, node.AnchorMax, node.Pivot) = (m_label.Align.ToPoint(), m_label.Align.ToPoint(), new Vector2(0, 0.5f));
        node.Size = new Vector2(toX - fromX, 2);
        node.Offset = new Vector2(fromX, 1 - m_caret!.Node.Height / 2);
    }
}
