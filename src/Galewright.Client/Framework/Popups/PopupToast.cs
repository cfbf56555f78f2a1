namespace Galewright.Client.Framework;

/// <summary>
/// A line that rises a little and fades by itself, beneath the banners in front that bring other news, also those that arrive while it
/// shows. It rises where it covers no text of the screen and no surface of a popup, such as a panel of rewards and its ribbon, nearest
/// its usual place beneath the header; a text too long for any free place on one line wraps to two or three, or else takes a compact
/// form. There is no queue: a new toast
/// replaces the one shown. A screen whose every place may show text, such as a map numbered tile by tile, keeps a place for its toasts
/// in a node named "ToastPlace", which the toast takes when no other place is free.
/// </summary>
public sealed class PopupToast : PopupBase, IShowsAmounts
{
    private const float StartY = 200;
    private const float EndY = 240;
    private const float ShowTime = 3;
    private const float FadeTime = 1;
    private const float BannerGap = 8;
    // The steps in which other places are tried, the room kept around a text and the weight of a move sideways against one down.
    private const float Step = 8;
    private const float TextMargin = 8;
    private const float SidewaysCost = 2;
    private const float UpwardsCost = 3;
    private const float Opaque = Covering.Opaque;
    private const float Faint = Covering.Faint;
    // The forms that a toast takes, one line at its size first, where no place is free for those before: wrapped to two or three
    // lines, and then compact, its text two sizes smaller in a thinner frame, as the header's band holds it.
    private static readonly (bool Compact, int Lines)[] s_forms = [(false, 1), (false, 2), (false, 3), (true, 1), (true, 2)];
    private const float CompactShrink = 4;
    private const float CompactFrame = 8;
    // How often the toast looks whether texts that came after it, such as a popup's that grew in, now lie beneath it.
    private const float LookAgain = 0.2f;

    [Child("Text")] private readonly Label m_toastText = null!;

    private Fitter? m_fitter;

    /// <summary>The width that the template lets a toast grow to.</summary>
    private float m_widest;

    /// <summary>The template's size of the text and frame around it, which the compact form makes smaller.</summary>
    private float m_fontSize;
    private Insets m_frame;
    private bool m_compact;

    /// <summary>The height at which the rise stops, where the toast stands in the place that a screen keeps for it.</summary>
    private float m_riseLimit = float.MaxValue;

    /// <summary>The game time that the toast has shown, or below 0 while it does not rise.</summary>
    private float m_shown = -1;

    /// <summary>The foot of the banners when they last pushed the toast down to a new place.</summary>
    private float m_pushedTo = float.NaN;

    /// <summary>The time shown at which the toast last looked for texts beneath it, and the popup that was in front then.</summary>
    private float m_lookedAt;
    private PopupBase? m_front;

    private List<ShownAmount> m_amounts = [];

    public string Message => m_toastText.Text;

    /// <summary>Where the toast stands while it shows, for news that arrives after it to keep clear of.</summary>
    public List<Rect> ShownPlace => m_shown >= 0 && IsOpened ? [Screen.BoundsOf(Node)] : [];

    public void ShowToast(string key, params ReadOnlySpan<object?> args) => ShowToastByText(LanguageManager.GetText(key, args));

    /// <summary>The amounts that the text shown names, while it shows.</summary>
    public IEnumerable<ShownAmount> Amounts => IsOpened ? m_amounts : [];

    /// <summary>"Received: Gold, Rubies": names each kind of reward once, and no amount.</summary>
    public void ShowReceived(List<Struct.RewardData>? rewards) => ShowToast("Toast.Msg.056", Util.GetItemNames(rewards ?? []));

    /// <summary>A text that names these amounts, as "You received Gold ×500." does.</summary>
    public void ShowNaming(IEnumerable<ShownAmount> amounts, string text)
    {
        ShowToastByText(text);
        m_amounts = [.. amounts];
    }

    /// <summary>
    /// The news of a claim with what it brought, "Received: Gold ×1,100", or the text of the key where it brought nothing to name.
    /// </summary>
    public void ShowClaimed(string key, List<Struct.RewardData> rewards)
    {
        var brought = Reward.Merge(rewards).Where(reward => reward.Count > 0).ToList();
        if (brought.Count == 0)
        {
            ShowToast(key);
            return;
        }
        string names = Util.ListOf(brought.Select(reward => $"{Util.GetItemName(reward.Type, reward.Index)} {Util.GetMultiplierText(reward.Count)}"));
        ShowNaming(brought.Select(ShownAmounts.Of), LanguageManager.GetText("Toast.Msg.056", names));
    }

    /// <summary>"You received Gold ×500.": one reward, its name and amount.</summary>
    public void ShowReward(Struct.RewardData reward) =>
        ShowNaming([ShownAmounts.Of(reward)], LanguageManager.GetText("Toast.Msg.105", Util.GetItemName(reward), Util.IntToStrBySpecificCulture(Reward.From(reward).Count)));

    private void RestoreWidth()
    {
        if (m_fitter is null)
        {
            m_fitter = Node.Get<Fitter>();
            (m_widest, m_fontSize, m_frame) = (m_fitter.MaxWidth, m_toastText.FontSize, m_fitter.Padding);
        }
        TakeForm(compact: false);
        m_fitter.MaxWidth = m_widest;
    }

    /// <summary>Gives the toast its usual size of text and frame, or the compact one: its text two sizes smaller, its frame thinner.</summary>
    private void TakeForm(bool compact)
    {
        if (m_compact == compact)
            return;
        float thinner = compact ? CompactFrame : -CompactFrame;
        m_fitter!.Padding = compact ? m_frame with { Top = m_frame.Top - CompactFrame, Bottom = m_frame.Bottom - CompactFrame } : m_frame;
        m_toastText.Node.ExtraSize += new Vector2(0, 2 * thinner);
        m_toastText.FontSize = compact ? m_fontSize - CompactShrink : m_fontSize;
        m_compact = compact;
    }

    public void ShowToastByText(string text)
    {
        m_amounts = [];
        Node.SetActive(true);
        Node.MoveToFront();
        RestoreWidth();
        m_toastText.Text = text;
        SoundManager.Instance.PlayUISound("Ui_Toast");

        Node.StopTweens();
        (m_shown, m_lookedAt, m_front) = (0, 0, ClearOfWords.FrontPopup());
        m_pushedTo = float.NaN;
        Node.LocalPosition = FreePlace(Math.Min(StartY, BelowBanners() - (EndY - StartY)), EndY - StartY);
        Node.TryGet<TweenAlpha>()?.SetAlpha(1);
        TweenAlpha.Begin(Node, 1, 0, FadeTime, delay: ShowTime - FadeTime);
    }

    /// <summary>
    /// Rises on the game's clock, after the banners have moved in the frame. A banner that arrives above the toast pushes it down at once,
    /// and holds it beneath until it leaves.
    /// </summary>
    protected override void OnLateUpdate()
    {
        if (m_shown < 0)
            return;
        m_shown += Clock.Delta;
        if (m_shown >= ShowTime)
        {
            m_shown = -1;
            Close();
            return;
        }
        float risen = Math.Min(Node.LocalPosition.Y + (EndY - StartY) / ShowTime * Clock.Delta, m_riseLimit);
        float below = BelowBanners();
        if (risen <= below)
            Node.LocalPosition = Node.LocalPosition with { Y = risen };
        else if (float.IsNaN(m_pushedTo) || Math.Abs(below - m_pushedTo) > 1)
        {
            // A banner came or moved: the rest of the rise goes where it covers no text beneath the banner.
            float rest = (EndY - StartY) * (1 - m_shown / ShowTime);
            Node.LocalPosition = FreePlace(below - rest, rest);
            m_pushedTo = below;
        }
        else
            Node.LocalPosition = Node.LocalPosition with { Y = below };
        if (m_shown - m_lookedAt >= LookAgain || ClearOfWords.FrontPopup() != m_front)
            MoveOffTexts(Math.Min(below, StartY));
    }

    /// <summary>
    /// Moves the rest of the rise, no higher than the given start, to a free place when a text has come beneath the toast since it
    /// took its place, as the ribbon of a popup that opened with it does once it has grown in, or the screen beneath a popup that closed.
    /// </summary>
    private void MoveOffTexts(float highest)
    {
        (m_lookedAt, m_front) = (m_shown, ClearOfWords.FrontPopup());
        Layout.Settle();
        var place = Screen.BoundsOf(Node);
        var (texts, surfaces, beneath) = Shown();
        if (!texts.Any(text => Overlap(place, text)) && surfaces.All(part => !Overlap(place, part) || Holds(part, place))
            && !beneath.Any(part => part.HiddenBy(place)))
            return;
        float rest = (EndY - StartY) * (1 - m_shown / ShowTime);
        Node.LocalPosition = FreePlace(highest - rest, rest);
    }

    /// <summary>
    /// The highest place at which the toast is below the banners that are showing, such as a completed quest's. Banners that stand
    /// below the toast's way, such as those moved down clear of a screen's words, leave it where it is.
    /// </summary>
    private float BelowBanners()
    {
        if (Node.Parent is not { } parent)
            return float.MaxValue;
        Layout.Settle();
        float lowest = float.MaxValue;
        float toastBottom = StartY - Node.Size.Y / 2;
        foreach (var banner in parent.Children)
        {
            if (banner != Node && banner.TryGet<PopupBase>() is { AlwaysFront: true, IsOpened: true } and not PopupRewardEffect)
            {
                foreach (var image in banner.InChildren<Image>().Where(image => image.Node.IsActiveInHierarchy))
                {
                    var bounds = Screen.BoundsOf(image.Node);
                    float top = parent.ToLocal(Screen.ToWorld(bounds.Max)).Y;
                    if (top > toastBottom)
                        lowest = Math.Min(lowest, parent.ToLocal(Screen.ToWorld(bounds.Min)).Y);
                }
            }
        }
        return lowest - BannerGap - Node.Size.Y / 2;
    }

    /// <summary>
    /// The start of a rise by the given height, no higher than the given start, whose whole path covers no text that shows on the
    /// screen: the nearest to the middle beneath the header, trying lower places before ones to the side. Where no place is free on
    /// one line, the toast takes the place that the screen keeps for it, or else wraps to two lines, or three, where that leaves a
    /// place free; only then does it lie over what the screen shows, keeping the highest in the middle at the last.
    /// </summary>
    private Vector3 FreePlace(float highest, float rise)
    {
        m_riseLimit = float.MaxValue;
        RestoreWidth();
        var usual = new Vector3(0, highest, 0);
        Node.LocalPosition = usual;
        Layout.Settle();
        var start = Screen.BoundsOf(Node);
        Node.LocalPosition = usual with { Y = highest + 1 };
        float pointsPerUnit = Screen.BoundsOf(Node).Y - start.Y;
        Node.LocalPosition = usual;
        if (pointsPerUnit <= 0)
            return usual;

        var (texts, surfaces, beneath) = Shown();
        bool OnWords(Rect place) => texts.Any(text => Overlap(place, text));
        bool OnPopups(Rect place) => surfaces.Any(part => Overlap(place, part) && !Holds(part, place));
        bool OnContent(Rect place) => beneath.Any(part => part.HiddenBy(place));
        bool Clear(Rect place) => !OnWords(place) && !OnPopups(place) && !OnContent(place);
        Vector3 At(Vector2 move) => new(move.X / pointsPerUnit, highest + move.Y / pointsPerUnit, 0);

        foreach (var (compact, lines) in s_forms)
        {
            TakeForm(compact);
            m_fitter!.MaxWidth = m_widest;
            Layout.Settle();
            float oneLine = Screen.BoundsOf(Node).Width / pointsPerUnit;
            if (lines > 1 && !WrapTo(lines, oneLine))
                continue;
            start = Screen.BoundsOf(Node);
            var path = start with { Height = start.Height + rise * pointsPerUnit };
            // Clear of the screen's words, rows, buttons, icons, figures and panels' edges, and of popups' surfaces, as beside a panel
            // of rewards, rising on its way if it can, or else standing still where it is clear, as in the header's band between the
            // title and the counters.
            if (FirstClear(path, Moves(path, up: false), Clear) is { } move)
                return At(move);
            var bands = beneath.Where(part => part.Kind == ContentKind.Panel && part.Area.Height >= start.Height).Select(part => part.Area);
            if (FirstClear(start, Moves(start, up: true, bands), Clear) is { } still)
                return KeepRise(At(still), 0);
            if ((compact, lines) == (false, 1)
                && (KeptPlace(start, rise * pointsPerUnit, texts) ?? WrappedIntoKeptPlace(ref start, pointsPerUnit, rise, texts)) is { } kept)
                return KeepRise(At(kept.Move), kept.Rise / pointsPerUnit);
        }

        // Else on one line, clear of texts and within a large popup's panels, clear of their edges and icons; else clear of texts alone.
        RestoreWidth();
        Layout.Settle();
        start = Screen.BoundsOf(Node);
        var whole = start with { Height = start.Height + rise * pointsPerUnit };
        foreach (var free in new Func<Rect, bool>[] { place => !OnWords(place) && !OnPopups(place), place => !OnWords(place) })
        {
            if (FirstClear(whole, Moves(whole, up: false), free) is { } clear)
                return At(clear);
        }
        return usual;
    }

    /// <summary>
    /// Narrows the toast to the least width at which its text takes no more than the given number of lines at its own size, from the
    /// width of its one line; false, leaving it so, when the text then takes fewer lines, as a single word does.
    /// </summary>
    private bool WrapTo(int lines, float oneLine)
    {
        float narrow = oneLine / lines, wide = oneLine;
        while (wide - narrow > Step / 2)
        {
            float middle = (narrow + wide) / 2;
            if (LinesAt(middle) <= lines)
                wide = middle;
            else
                narrow = middle;
        }
        return LinesAt(wide) == lines;
    }

    /// <summary>The lines that the text takes at a width of the toast, or more than any count tried where it does not fit at its size.</summary>
    private int LinesAt(float width)
    {
        m_fitter!.MaxWidth = width;
        Layout.Settle();
        var shown = m_toastText.LayOutShown();
        return shown.Fits && shown.FontSize >= m_toastText.FontSize ? shown.Lines.Count(line => line.Text.Trim().Length > 0) : int.MaxValue;
    }

    private static Vector2? FirstClear(Rect path, IEnumerable<Vector2> moves, Func<Rect, bool> free)
    {
        foreach (var move in moves)
        {
            if (free(path with { X = path.X + move.X, Y = path.Y + move.Y }))
                return move;
        }
        return null;
    }

    /// <summary>
    /// The moves of a path that keep it on the screen, in screen points, nearest first: downwards and to the sides, and upwards too
    /// when asked, at a higher cost than downwards, also to the middle of each of the bands given, such as the header's.
    /// </summary>
    private static List<Vector2> Moves(Rect path, bool up, IEnumerable<Rect>? bands = null)
    {
        var screen = Screen.Rect;
        int downs = Math.Max((int)((path.Y - screen.Y) / Step), 0);
        int ups = up ? Math.Max((int)((screen.Top - path.Top) / Step), 0) : 0;
        int lefts = Math.Max((int)((path.X - screen.X) / Step), 0), rights = Math.Max((int)((screen.Right - path.Right) / Step), 0);
        var rows = Enumerable.Range(-ups, ups + downs + 1).Select(down => -down * Step)
            .Concat((bands ?? []).Select(band => band.Center.Y - path.Center.Y)
                .Where(rise => path.Y + rise >= screen.Y && path.Top + rise <= screen.Top));
        return [.. from rise in rows
                   from side in Enumerable.Range(-lefts, lefts + rights + 1)
                   orderby (rise > 0 ? UpwardsCost * rise : -rise) / Step + SidewaysCost * Math.Abs(side)
                   select new Vector2(side * Step, rise)];
    }

    /// <summary>
    /// The move from the usual start into the middle of the place that the shown screen keeps for toasts, in screen points, when the
    /// toast fits in it and it shows no text; the rise is cut to what the place holds.
    /// </summary>
    private static (Vector2 Move, float Rise)? KeptPlace(Rect start, float rise, List<Rect> texts)
    {
        if (KeptRoom() is not { } room)
            return null;
        float held = Math.Min(rise, room.Height - start.Height);
        if (held < 0 || room.Width < start.Width)
            return null;
        var path = new Rect(room.Center.X - start.Width / 2, room.Y + (room.Height - start.Height - held) / 2, start.Width, start.Height + held);
        if (texts.Any(text => Overlap(path, text)))
            return null;
        return (new Vector2(path.X - start.X, path.Y - start.Y), held);
    }

    /// <summary>The place that the shown screen keeps for toasts, in screen points, if it keeps one.</summary>
    private static Rect? KeptRoom() =>
        WindowManager.Instance.ActiveWindow?.Node.Find(ContentBeneath.KeptPlace) is { IsActiveInHierarchy: true } place ? Screen.BoundsOf(place) : null;

    /// <summary>
    /// A toast wider than the place that the screen keeps for it, as a long list of rewards makes it, wraps to the place's width and
    /// stands there when that leaves it clear of texts; otherwise it keeps its width.
    /// </summary>
    private (Vector2 Move, float Rise)? WrappedIntoKeptPlace(ref Rect start, float pointsPerUnit, float rise, List<Rect> texts)
    {
        if (KeptRoom() is not { } room || room.Width >= start.Width)
            return null;
        m_fitter!.MaxWidth = room.Width / pointsPerUnit;
        Layout.Settle();
        var wrapped = Screen.BoundsOf(Node);
        if (KeptPlace(wrapped, rise * pointsPerUnit, texts) is { } kept)
        {
            start = wrapped;
            return kept;
        }
        m_fitter.MaxWidth = m_widest;
        Layout.Settle();
        return null;
    }

    private Vector3 KeepRise(Vector3 place, float rise)
    {
        m_riseLimit = place.Y + rise;
        return place;
    }

    private static bool Holds(Rect outer, Rect inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.Right >= inner.Right && outer.Top >= inner.Top;

    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;

    /// <summary>
    /// The boxes of the lines of text that show on the screen in screen points, with a little room around them, and apart from them
    /// those of the surfaces of popups, such as their panels, ribbons and the icons on them: those drawn after the last cover of the
    /// whole screen, such as a popup's dim layer or a window's backdrop, as far as their masks let them show. A popup's light, such as a
    /// sunburst, is left out.
    /// </summary>
    private (List<Rect> Texts, List<Rect> Surfaces, List<Beneath> Beneath) Shown()
    {
        (List<Rect> texts, List<Rect> surfaces, List<Beneath> beneath) = ([], [], []);
        foreach (var pass in RenderPass.InDrawingOrder)
        {
            if (pass is Canvas && pass.Node.IsActiveInHierarchy)
                CollectTexts(pass.Node, 1, Screen.Rect, inPopup: false, texts, surfaces, beneath);
        }
        return (texts, surfaces, beneath);
    }

    private void CollectTexts(Node node, float alpha, Rect clip, bool inPopup, List<Rect> texts, List<Rect> surfaces, List<Beneath> beneath)
    {
        alpha *= node.Alpha;
        if (node == Node || alpha < Faint)
            return;
        inPopup |= node.TryGet<PopupBase>() is not (null or PopupRewardEffect);
        if (!inPopup && ContentBeneath.FigureOf(node) is { } figure)
            beneath.Add(figure);
        foreach (var component in node.Components)
        {
            if (component is Image { IsRunning: true } image && alpha * image.Alpha >= Opaque && CoversScreen(image))
            {
                texts.Clear();
                surfaces.Clear();
                beneath.Clear();
            }
            else if (component is Image { IsRunning: true, Additive: false } surface && alpha * surface.Alpha >= Opaque
                && (surface.Sprite is not null || surface.Solid) && Clip(Screen.BoundsOf(node), clip) is { Width: > 0, Height: > 0 } area)
            {
                if (inPopup)
                    surfaces.Add(area);
                else if (ContentBeneath.KindOf(node, Screen.BoundsOf(node)) is not ContentKind.None and var kind)
                    beneath.Add(new Beneath(area, kind));
            }
            else if (component is Label { IsRunning: true } label && alpha * label.Alpha >= Faint && !string.IsNullOrWhiteSpace(label.Text))
                texts.AddRange(label.LayOutShown().Lines.Where(line => line.Text.Trim().Length > 0)
                    .Select(line => Clip(Widen(ToScreen(node, line.Ink)), clip)).Where(line => line is { Width: > 0, Height: > 0 }));
        }
        if (node.Components.Any(component => component is Mask { IsRunning: true }))
            clip = Clip(Screen.BoundsOf(node), clip);
        foreach (var child in node.Children)
        {
            if (child.IsActiveInHierarchy && child.TryGet<Canvas>() is not { IsRunning: true })
                CollectTexts(child, alpha, clip, inPopup, texts, surfaces, beneath);
        }
    }

    private static bool CoversScreen(Image image)
    {
        if (image.Fill < 1 || image.Additive || (image.Sprite is null && !image.Solid))
            return false;
        var bounds = Screen.BoundsOf(image.Node);
        return bounds.X <= Screen.Rect.X && bounds.Y <= Screen.Rect.Y && bounds.Right >= Screen.Rect.Right && bounds.Top >= Screen.Rect.Top;
    }

    private static Rect ToScreen(Node node, Rect local) =>
        Rect.Between(Screen.FromWorld(node.ToWorld(new(local.Min, 0))), Screen.FromWorld(node.ToWorld(new(local.Max, 0))));

    private static Rect Widen(Rect rect) => new(rect.X - TextMargin, rect.Y - TextMargin, rect.Width + 2 * TextMargin, rect.Height + 2 * TextMargin);

    private static Rect Clip(Rect rect, Rect clip)
    {
        var min = Vector2.Max(rect.Min, clip.Min);
        var max = Vector2.Min(rect.Max, clip.Max);
        return max.X > min.X && max.Y > min.Y ? Rect.Between(min, max) : default;
    }
}
