using static Galewright.Client.State.TutorialManager;

namespace Galewright.Client.Features.Tutorial;

/// <summary>Shows a tutorial step above everything else, and takes every tap: the guide, her words, and what she points at.</summary>
public sealed class TutorialUI : Component
{
    public const string Template = "UI/Tutorial/TutorialUI";

    /// <summary>How far the finger's tip moves out from the ring and back.</summary>
    private const float FINGER_GAP = 12;
    private const float FINGER_SPEED = 24;

    /// <summary>The ring's size about a target too large to go round.</summary>
    public const float RingSize = 112;

    /// <summary>How far the ring stands out from the target it goes round, so it crosses none of the target's words.</summary>
    private const float RingMargin = 10;
    private const float LeastRing = 64;
    private const float LargestRing = 360;

    /// <summary>From the ring's edge to the outer edge of its drawn line.</summary>
    private const float RingInset = 2;

    /// <summary>A target may name, by a child of this name, the place within it that is pointed at; a tap anywhere on it counts.</summary>
    private const string AimChild = "Aim";
    private const float BoxWidth = 600;
    private const uint TurnOrderStep = 165;

    /// <summary>How often the box looks again whether it hides words: the screen behind may still be coming in or filling.</summary>
    private const int BoxCheckFrames = 10;

    /// <summary>Where the guide stands in the lower left corner, in screen points: from her staff to her hair, from her feet up.</summary>
    private static readonly Rect s_guideAtLeft = new(-630, -360, 310, 345);

    /// <summary>How far the guide may sink below her corner, in steps, to leave the words of the screen behind her clear.</summary>
    private const float LargestSink = 120;
    private const float SinkStep = 20;

    /// <summary>Where the box goes when its own place would hide words of the screen: beside the guide, above her head.</summary>
    private static readonly Vector2 s_boxAside = new(-290, 90);

    [Child] private readonly Node m_clicker = null!;
    [Child("TutorialNPC")] private readonly Node m_npcCorner = null!;
    [Child("TutorialNPC/Guide")] private readonly SkeletonGraphic m_npc = null!;
    [Child] private readonly Node m_finger = null!;
    [Child] private readonly Node m_textBox = null!;
    [Child("TextBox/Text")] private readonly Label m_text = null!;
    [Child("TextBox/Tail")] private readonly Node m_tail = null!;
    [Child("Text/More")] private readonly Node m_more = null!;
    [Child] private readonly Node m_clickHighlight = null!;
    [Child("ClickHighlight/Focus")] private readonly Node m_focusMask = null!;
    [Child("ClickHighlight/Ring")] private readonly Node m_ring = null!;
    [Child("LysemaraImg")] private readonly Node m_LysemaraImg = null!;
    [Child("LysemaraImg/Panel")] private readonly Node m_redrawPanel = null!;

    private readonly List<Node> m_highlights = [];
    private TutorialTableData m_tableData = new();
    private float m_fingerTravel;
    private Vector3 m_boxHome;
    private int m_boxCheck;

    public TutoData Instruction { get; private set; } = TutoData.Waiting;

    public void Init()
    {
        Node.IsPersistent = true;
        SetLysemaraImgActive(false);
    }

    /// <summary>Shows the free redraw's dim over the cards, and its panel unless the guide talks on without it.</summary>
    public void SetLysemaraImgActive(bool active, bool panel = true)
    {
        m_LysemaraImg.SetActive(active);
        m_redrawPanel.SetActive(panel);
    }

    public void StartTutorial(TutorialTableData? step, TutoData instruction)
    {
        if (step is null)
            return;
        (m_tableData, Instruction) = (step, instruction);
        m_text.Text = string.Format(step.TT_String, Markup.Escape(WorldData.Player.NickName));
        ShowGuide(step.TT_NPCType);
        ShowBox(step.TT_BubbleType);
        ShowPointing();
        StandGuideClear(step.TT_NPCType);
        StandBoxClear();
        m_clicker.LocalPosition = new Vector3(0, instruction.indicatorPosY, 0);
    }

    public void OnClickCatcher() => OnClickAction(Pointer.Position);

    public void OnClickAction(Vector2 point)
    {
        if (Instruction.isClickEnd && Accepts(point))
            TutorialManager.Instance.OnCompleteTutorial(m_tableData.TT_ContentsNumber, m_tableData.TT_Order);
    }

    protected override void OnLateUpdate()
    {
        if (++m_boxCheck % BoxCheckFrames == 0)
            StandBoxClear();
        if (!Instruction.NeedsClick)
            return;
        FollowTarget();
        m_fingerTravel += FINGER_SPEED * Clock.DeltaOf(true);
        if (m_fingerTravel > FINGER_GAP)
            m_fingerTravel = 0;
    }

    private static Vector3 CentreOf(Node target) => new(Screen.BoundsOf(target).Center, 0);

    private static Node AimOf(Node target) => target.Find(AimChild) ?? target;

    /// <summary>The ring goes round the target, or the place within it that it names, unless that is too large to go round.</summary>
    public static Vector2 RingSizeFor(Node target)
    {
        var size = Vector2.Max(RingedBounds(target).Size + new Vector2(2 * RingMargin), new Vector2(LeastRing));
        return size.X > LargestRing || size.Y > LargestRing ? new Vector2(RingSize) : size;
    }

    /// <summary>The place the ring goes round: the one aimed at, and the target's words that a ring round that alone would cut.</summary>
    private static Rect RingedBounds(Node target)
    {
        var aimed = Screen.BoundsOf(AimOf(target));
        var ring = Rect.Around(aimed.Center, aimed.Size + new Vector2(2 * RingMargin));
        var (min, max) = (aimed.Min, aimed.Max);
        foreach (var label in target.InChildren<Label>())
        {
            if (!label.Node.IsActiveInHierarchy || label.Text.Trim().Length == 0)
                continue;
            var words = ClearOfWords.Drawn(label);
            bool touches = words.X < ring.Right && ring.X < words.Right && words.Y < ring.Top && ring.Y < words.Top;
            if (touches && !(ring.Contains(words.Min) && ring.Contains(words.Max)))
                (min, max) = (Vector2.Min(min, words.Min), Vector2.Max(max, words.Max));
        }
        return Rect.Between(min, max);
    }

    /// <summary>
    /// Where the ring is drawn, in screen points: round its target, but within the window, so that an edge of the window does not cut it.
    /// A target mostly beyond the edge keeps its whole ring.
    /// </summary>
    public static Rect RingFor(Node target)
    {
        var ring = Rect.Around(RingedBounds(target).Center, RingSizeFor(target));
        var kept = Rect.Between(Vector2.Max(ring.Min, Screen.Rect.Min), Vector2.Min(ring.Max, Screen.Rect.Max));
        return kept.Width >= ring.Width / 2 && kept.Height >= ring.Height / 2 && Screen.Rect.Contains(kept.Center) ? kept : ring;
    }

    /// <summary>How far the drawn ring reaches from its centre towards a side: where the finger's tip rests.</summary>
    public static float ReachOf(Vector2 ringSize, Vector3 side) => MathF.Abs(Vector2.Dot(ringSize / 2, side.AsVector2())) - RingInset;

    private bool Accepts(Vector2 point)
    {
        if (!Instruction.NeedsClick)
            return true;
        if (Instruction.ShownTarget is { } target)
            return HitTest.Contains(target, point);

        // The overlay covers everything, so insisting on a target that is not there would lock the game.
        Log.Warning($"Tutorial {m_tableData.TT_ContentsNumber} {m_tableData.TT_Order} has nothing to point at.");
        return true;
    }

    private void ShowGuide(TUTORIAL_NPC_TYPE side)
    {
        PlaceGuide(side == TUTORIAL_NPC_TYPE.RIGHT ? -1 : 1, sink: 0);
        m_npcCorner.SetActive(side != TUTORIAL_NPC_TYPE.NONE);
        m_tail.SetActive(side != TUTORIAL_NPC_TYPE.NONE);
        NpcAction(m_tableData.TT_NPCMove);
    }

    /// <param name="mirror">1 for the left corner, -1 for the right.</param>
    private void PlaceGuide(float mirror, float sink)
    {
        m_textBox.LocalScale = m_text.Node.LocalScale = new Vector3(mirror, 1, 1);
        m_npcCorner.LocalScale = new Vector3(-mirror, 1, 1);
        m_npcCorner.LocalPosition = new Vector3(-mirror * Screen.Width / 2, -Screen.Height / 2 - sink, 0);
    }

    /// <summary>Where the guide stands with her corner sunk this far: the left corner's place, or its mirror in the right.</summary>
    public static Rect GuideArea(float mirror, float sink)
    {
        var left = s_guideAtLeft with { Y = s_guideAtLeft.Y - sink };
        return mirror > 0 ? left : left with { X = -left.Right };
    }

    /// <summary>
    /// A guide who would hide words of the screen behind her, or what she points at, stands where she hides none: in her own corner or
    /// the other, sunk the least way below it. Where every such place hides something, she stays in her own.
    /// </summary>
    private void StandGuideClear(TUTORIAL_NPC_TYPE side)
    {
        if (side == TUTORIAL_NPC_TYPE.NONE)
            return;
        var seen = ClearOfWords.InFront();
        seen.AddRange(new[] { m_clickHighlight, m_finger }.Where(node => node.IsActive).Select(node => Screen.BoundsOf(node)));
        if (Instruction.NeedsClick && Instruction.ShownTarget is { } target)
            seen.Add(Screen.BoundsOf(target));
        float own = side == TUTORIAL_NPC_TYPE.RIGHT ? -1 : 1;
        for (float sink = 0; sink <= LargestSink; sink += SinkStep)
        {
            foreach (float mirror in (ReadOnlySpan<float>)[own, -own])
            {
                if (!Hides(GuideArea(mirror, sink), seen))
                {
                    PlaceGuide(mirror, sink);
                    return;
                }
            }
        }
        PlaceGuide(own, sink: 0);
    }

    private void NpcAction(string move)
    {
        m_npc.SetToSetupPose();
        m_npc.ClearTracks();
        if (move == "idle")
        {
            m_npc.Play(move, loop: true);
        }
        else if (move is "action_1" or "action_2")
        {
            m_npc.Play(move);
            m_npc.Queue("idle", loop: true, delay: move == "action_1" ? 1.666f : 2.5f);
        }
    }

    private void ShowBox(TUTORIAL_TEXTBOX_TYPE kind)
    {
        (float Height, float Y)? place = kind switch
        {
            TUTORIAL_TEXTBOX_TYPE.BIG_BOTTOM => (200, -250),
            TUTORIAL_TEXTBOX_TYPE.SMALL_BOTTOM => (120, -280),
            TUTORIAL_TEXTBOX_TYPE.SMALL_MIDDLE => (120, -140),
            TUTORIAL_TEXTBOX_TYPE.SMALL_TOP => (180, 0),
            TUTORIAL_TEXTBOX_TYPE.SMALL_TOP2 => (180, 60),
            _ => null,
        };
        m_textBox.SetActive(place is not null);
        m_more.SetActive(Instruction is { isClickEnd: true, NeedsClick: false });
        if (place is var (height, y))
            (m_textBox.Size, m_textBox.LocalPosition) = (new Vector2(BoxWidth, height), m_boxHome = new Vector3(0, y, 0));
    }

    /// <summary>
    /// A box that would hide words of the screen behind, or what is pointed at, goes beside the guide when it hides nothing there; it
    /// stays in its own place when that place would hide something too.
    /// </summary>
    private void StandBoxClear()
    {
        if (!m_textBox.IsActive)
            return;
        var words = ClearOfWords.InFront();
        if (words.Count == 0)
        {
            m_textBox.LocalPosition = m_boxHome;
            return;
        }
        words.AddRange(new[] { m_clickHighlight, m_finger }.Where(node => node.IsActive).Select(node => Screen.BoundsOf(node)));
        var shown = m_textBox.LocalPosition;
        var home = Screen.BoundsOf(m_textBox);
        home = home with { X = home.X + m_boxHome.X - shown.X, Y = home.Y + m_boxHome.Y - shown.Y };
        var aside = new Vector2(s_boxAside.X * m_textBox.LocalScale.X, s_boxAside.Y) - m_boxHome.AsVector2();
        bool movesAside = Hides(home, words) && !Hides(home with { X = home.X + aside.X, Y = home.Y + aside.Y }, words);
        m_textBox.LocalPosition = movesAside ? m_boxHome + new Vector3(aside, 0) : m_boxHome;
    }

    private static bool Hides(Rect box, List<Rect> words) => words.Any(word => ClearOfWords.Overlap(word, box));

    private void ShowPointing()
    {
        m_highlights.ForEach(effect => effect.Destroy());
        m_highlights.Clear();
        m_fingerTravel = 0;
        m_focusMask.SetActive(Instruction.highlightType == HIGHLIGHT_TYPE.CLICK_FOCUS);
        FollowTarget();
        if (Instruction.highlightType == HIGHLIGHT_TYPE.HIGHLIGHT)
            Highlight(Instruction.objList);

        bool explainsTurns = m_tableData.TT_Order == TurnOrderStep;
        DungeonManager.Instance?.DungeonUI.OrNull()?.TutorialDungeon.SetActive(explainsTurns);
        if (explainsTurns && Instruction.ShownTarget is { } turns)
        {
            m_clickHighlight.SetActive(true);
            m_clickHighlight.LocalPosition = CentreOf(turns);
        }
    }

    private void Highlight(IEnumerable<Node> targets)
    {
        Layout.Settle();
        foreach (var target in targets)
        {
            if (ResourcesLoader.LoadAndInstantiate($"Effect/Tutorial/TutoEff_{m_tableData.TT_Index}", Node) is not { } effect)
                continue;
            effect.LocalPosition = CentreOf(target);
            m_highlights.Add(effect);
        }
    }

    /// <summary>Some targets only appear when an animation ends; until then nothing is pointed at.</summary>
    private void FollowTarget()
    {
        var target = Instruction.NeedsClick ? Instruction.ShownTarget : null;
        m_clickHighlight.SetActive(target is not null);
        m_finger.SetActive(target is not null);
        if (target is null)
            return;

        var (side, degrees) = Instruction.fingerType switch
        {
            FINGER_TYPE.TOP => (Vector3.UnitY, 90),
            FINGER_TYPE.BOTTOM => (-Vector3.UnitY, -90),
            FINGER_TYPE.LEFT => (-Vector3.UnitX, 180),
            _ => (Vector3.UnitX, 0),
        };
        // A list that has just been filled places its rows before it is drawn; the ring goes where they will be seen.
        Layout.Settle();
        // On whole pixels, or the mask's pieces would show their seams.
        var ring = RingFor(target);
        m_clickHighlight.LocalPosition = Vector3.Round(new Vector3(ring.Center, 0));
        var ringSize = Vector2.Round(ring.Size);
        m_ring.Size = ringSize;
        m_focusMask.LocalScale = new Vector3(ringSize / RingSize, 1);
        m_finger.LocalEuler = new Vector3(0, 0, degrees);
        // The finger's pivot is its tip: it touches the ring's edge and bobs a little way out.
        float bob = FINGER_GAP / 2 * (1 - MathF.Cos(MathF.Tau * m_fingerTravel / FINGER_GAP));
        m_finger.LocalPosition = m_clickHighlight.LocalPosition + side * (ReachOf(ringSize, side) + bob);
    }
}
