namespace Galewright.Engine.Figures;

/// <summary>Plays the clips of the <see cref="Puppet"/> on its node as states, one at a time, beginning with "idle".</summary>
public sealed class Animator : Component
{
    public const string DefaultState = "idle";

    private readonly Dictionary<string, int> m_parameters = [];
    private Clip? m_clip;

    /// <summary>0 freezes the puppet.</summary>
    public float Speed { get; set; } = 1;

    public bool RealTime { get; set; }

    public string? State => m_clip?.Name;

    /// <summary>The seconds into the state's clip.</summary>
    public float Time { get; private set; }

    private Puppet Puppet => field ??= Node.Get<Puppet>();

    /// <summary>Enters a state and shows its first frame. The running state goes on, and an unknown one is ignored.</summary>
    public void Play(string state)
    {
        if (state == State || Puppet.Skeleton?.FindClip(state) is not { } clip)
            return;
        var left = State;
        (m_clip, Time) = (clip, 0);
        Show(0);
        if (left is not null)
            NotifyExit(left);
    }

    /// <summary>A clip's length in seconds, or 0 when there is none.</summary>
    public float LengthOf(string clip) => Puppet.Skeleton?.FindClip(clip)?.Length ?? 0;

    public int GetInt(string parameter) => m_parameters.GetValueOrDefault(parameter);

    public void SetInt(string parameter, int value) => m_parameters[parameter] = value;

    public bool GetBool(string parameter) => GetInt(parameter) != 0;

    public void SetBool(string parameter, bool value) => SetInt(parameter, value ? 1 : 0);

    protected override void OnCreate()
    {
        if (m_clip is null)
            Play(DefaultState);
    }

    protected internal override void OnUpdate()
    {
        FollowTransitions();
        if (m_clip is not { } clip || Speed <= 0)
            return;

        var before = Time;
        var step = Clock.DeltaOf(RealTime) * Speed;
        Time = clip.Loop ? (Time + step) % clip.Length : Math.Min(Time + step, clip.Length);
        if (Time >= clip.Length && clip.Next is { } next)
            Play(next);
        else
            Show(clip.Loop ? step : Time - before);
    }

    private void FollowTransitions()
    {
        foreach (var transition in Puppet.Skeleton?.Transitions ?? [])
        {
            if ((transition.From is null || transition.From == State) && GetInt(transition.Parameter) == transition.Value)
            {
                Play(transition.To);
                return;
            }
        }
    }

    private void Show(float secondsPassed)
    {
        Puppet.Posture!.Reset();
        Puppet.Posture.Apply(m_clip!, Time);
        Puppet.Settle(secondsPassed);
    }

    private void NotifyExit(string state)
    {
        foreach (var behaviour in Node.Components.OfType<StateBehaviour>().Where(behaviour => behaviour.State == state).ToList())
            behaviour.OnStateExit(this);
    }
}
