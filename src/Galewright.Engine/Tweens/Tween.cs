namespace Galewright.Engine.Tweens;

/// <summary>
/// A change over time, begun with one of <see cref="NodeTweens"/>. It takes its starting value once its delay is over, runs on
/// while its node is hidden, and ends with the node.
/// </summary>
public sealed class Tween
{
    private static readonly List<Tween> s_running = [];

    private readonly Node m_node;
    private readonly float m_seconds;
    private readonly Func<Action<float>> m_begin;
    private Action<float>? m_apply;
    private Action? m_completed;
    private Ease m_ease = Ease.OutExpo;
    private Repetition m_repetition;
    private float m_elapsed;
    private bool m_isRealTime;
    private bool m_isStopped;
    private bool m_isInPlace;

    internal Tween(Node node, float seconds, Func<Action<float>> begin)
    {
        (m_node, m_seconds, m_begin) = (node, Math.Max(seconds, 1e-6f), begin);
        s_running.Add(this);
    }

    private enum Repetition
    {
        Once,
        Loop,
        PingPong,
    }

    public bool IsRunning => !m_isStopped && !m_node.IsDestroyed;

    /// <summary>The default is <see cref="Ease.OutExpo"/>.</summary>
    public Tween Eased(Ease ease) => With(() => m_ease = ease);

    public Tween Delayed(float seconds) => With(() => m_elapsed = -seconds);

    public Tween InRealTime(bool realTime = true) => With(() => m_isRealTime = realTime);

    public Tween Looped() => With(() => m_repetition = Repetition.Loop);

    public Tween PingPong() => With(() => m_repetition = Repetition.PingPong);

    /// <summary>
    /// Marks a slight jolt that leaves the node where it stands, such as a popup's opening punch: the node counts as laid out while it
    /// plays, not as on its way (<see cref="IsMoving"/>).
    /// </summary>
    public Tween InPlace() => With(() => m_isInPlace = true);

    /// <summary>Not called for a tween that is stopped.</summary>
    public Tween Then(Action completed) => With(() => m_completed += completed);

    public void Stop() => m_isStopped = true;

    /// <summary>
    /// Whether a tween that runs once, and has begun, is changing the node or one above it: whether the node is on its way. A jolt in
    /// place does not count.
    /// </summary>
    public static bool IsMoving(Node node) => s_running.Exists(tween => tween.IsChanging(node) && !tween.m_isInPlace);

    /// <summary>Whether a tween that runs once, and has begun, is changing the node or one above it, a jolt in place too.</summary>
    public static bool IsPlaying(Node node) => s_running.Exists(tween => tween.IsChanging(node));

    internal static void StopAll(Node node)
    {
        foreach (var tween in s_running)
            tween.m_isStopped |= tween.m_node == node;
    }

    internal static void AdvanceAll()
    {
        for (int i = 0, count = s_running.Count; i < count; i++)
            Log.Guard(s_running[i], static tween => tween.Advance());
        s_running.RemoveAll(static tween => !tween.IsRunning);
    }

    internal static void Reset() => s_running.Clear();

    private bool IsChanging(Node node) =>
        this is { IsRunning: true, m_repetition: Repetition.Once, m_elapsed: >= 0 } && node.IsWithin(m_node);

    private Tween With(Action setting)
    {
        setting();
        return this;
    }

    private void Advance()
    {
        m_elapsed += Clock.DeltaOf(m_isRealTime);
        if (!IsRunning || m_elapsed < 0)
            return;

        var laps = m_elapsed / m_seconds;
        var isComplete = m_repetition == Repetition.Once && laps >= 1;
        m_isStopped = isComplete;
        m_apply ??= m_begin();
        m_apply(m_repetition switch
        {
            Repetition.Once => m_ease.At(laps),
            Repetition.PingPong when laps % 2 >= 1 => 1 - m_ease.At(laps % 1),
            _ => m_ease.At(laps % 1),
        });
        if (isComplete)
            m_completed?.Invoke();
    }
}
