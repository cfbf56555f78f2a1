namespace Galewright.Client.State;

public sealed partial class TutorialManager
{
    public enum HIGHLIGHT_TYPE
    {
        NONE,
        HIGHLIGHT,
        CLICK_FOCUS,
        CLICK_NOFOCUS,
    }

    /// <summary>The side of the target on which the finger stands.</summary>
    public enum FINGER_TYPE
    {
        TOP,
        BOTTOM,
        LEFT,
        RIGHT,
    }

    /// <summary>What a step's script asks of the overlay.</summary>
    /// <param name="objList">The targets that were found. A step that needs a click uses the first.</param>
    /// <param name="indicatorPosY">Moves the overlay's click catcher, to let taps through.</param>
    public sealed record TutoData(
        HIGHLIGHT_TYPE highlightType, IReadOnlyList<Node> objList, FINGER_TYPE fingerType = FINGER_TYPE.TOP, bool isClickEnd = true,
        float indicatorPosY = 0)
    {
        /// <summary>Any tap ends the step.</summary>
        public static TutoData Talk { get; } = new(HIGHLIGHT_TYPE.NONE, []);

        /// <summary>Only a hook ends the step.</summary>
        public static TutoData Waiting { get; } = Talk with { isClickEnd = false };

        public bool NeedsClick => highlightType is HIGHLIGHT_TYPE.CLICK_FOCUS or HIGHLIGHT_TYPE.CLICK_NOFOCUS;

        public Node? ShownTarget => objList is [{ IsDestroyed: false, IsActiveInHierarchy: true } target, ..] ? target : null;

        public static TutoData Highlight(params Node?[] targets) => new(HIGHLIGHT_TYPE.HIGHLIGHT, [.. targets.OfType<Node>()]);

        /// <summary>The finger points at the target, and the rest of the screen darkens.</summary>
        public static TutoData Focus(Node? target, FINGER_TYPE finger = FINGER_TYPE.TOP) =>
            new(HIGHLIGHT_TYPE.CLICK_FOCUS, target is null ? [] : [target], finger);

        public static TutoData Point(Node? target, FINGER_TYPE finger = FINGER_TYPE.TOP) =>
            Focus(target, finger) with { highlightType = HIGHLIGHT_TYPE.CLICK_NOFOCUS };
    }
}
