namespace Galewright.Engine.Figures;

/// <summary>A puppet in the interface, drawn in pixels around its node. Higher tracks override the bones that they move.</summary>
public sealed class SkeletonGraphic : Puppet
{
    private readonly List<Track> m_tracks = [];
    private readonly Queue<(int Track, string Name)> m_dueEvents = [];

    /// <summary>A named event of a clip has passed: the track, and the name.</summary>
    public event Action<int, string>? Event;

    /// <summary>A clip that track 0 plays from the start.</summary>
    public string? StartClip { get; set; }

    public bool StartLoop { get; set; } = true;

    /// <summary>On by default, since banners play while the game's time stands still.</summary>
    public bool RealTime { get; set; } = true;

    public float Speed { get; set; } = 1;

    public string? ClipOn(int track) => m_tracks.ElementAtOrDefault(track)?.Current?.Clip.Name;

    public void SetToSetupPose()
    {
        Posture?.Reset();
        Settle(0);
    }

    /// <summary>Stops everything; the bones stay as they are.</summary>
    public void ClearTracks()
    {
        m_tracks.Clear();
        m_dueEvents.Clear();
    }

    /// <summary>Replaces what a track plays and has queued, and shows the first frame.</summary>
    public void Play(string clip, bool loop = false, int track = 0)
    {
        var entry = new Entry(Require(clip), loop, 0);
        var target = TrackAt(track);
        target.Waiting.Clear();
        (target.Current, target.Time) = (entry, 0);
        Show(0);
    }

    /// <summary>Plays a clip alone, from the set-up pose.</summary>
    public void Restart(string clip, bool loop = false)
    {
        Posture?.Reset();
        ClearTracks();
        Play(clip, loop);
    }

    /// <summary>Plays a clip some seconds after the one before it began, or at that one's end when the delay is 0.</summary>
    public void Queue(string clip, bool loop = false, float delay = 0, int track = 0)
    {
        if (TrackAt(track).Current is null)
            Play(clip, loop, track);
        else
            m_tracks[track].Waiting.Enqueue(new Entry(Require(clip), loop, delay));
    }

    /// <summary>Moves all tracks on, poses the bones, and then raises the events that were passed.</summary>
    public void Advance(float seconds)
    {
        for (var track = 0; track < m_tracks.Count; track++)
            AdvanceTrack(track, seconds);
        Show(seconds);
        while (m_dueEvents.TryDequeue(out var due))
            Event?.Invoke(due.Track, due.Name);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (StartClip is not null)
            Play(StartClip, StartLoop);
    }

    protected internal override void OnUpdate()
    {
        if (m_tracks.Count > 0)
            Advance(Clock.DeltaOf(RealTime) * Speed);
    }

    protected internal override void Draw(Painter painter) => DrawParts(painter, Look);

    protected override void Carry(Node node, in Matrix3x2 place, float alpha)
    {
        node.LocalPosition = new Vector3(place.Translation, node.LocalZ);
        node.LocalEuler = new Vector3(0, 0, float.RadiansToDegrees(MathF.Atan2(place.M12, place.M11)));
        node.LocalScale = new Vector3(place.AxisLengths(), 1);
        node.Alpha = alpha;
    }

    private Clip Require(string clip) =>
        Skeleton?.FindClip(clip) ?? throw new InvalidOperationException($"\"{Node.Path}\" has no clip \"{clip}\".");

    private Track TrackAt(int index)
    {
        while (m_tracks.Count <= index)
            m_tracks.Add(new Track());
        return m_tracks[index];
    }

    private void AdvanceTrack(int index, float seconds)
    {
        var track = m_tracks[index];
        while (track.Current is { } entry)
        {
            var handover = track.Waiting.TryPeek(out var next) ? (next.Delay > 0 ? next.Delay : entry.Clip.Length) : float.MaxValue;
            var step = Math.Clamp(handover - track.Time, 0, seconds);
            CollectEvents(index, entry, track.Time, track.Time + step);
            track.Time += step;
            if (step >= seconds)
                return;

            Posture?.Apply(entry.Clip, entry.ClipTime(track.Time));
            (track.Current, track.Time) = (track.Waiting.Dequeue(), 0);
            seconds -= step;
        }
    }

    private void CollectEvents(int track, Entry entry, float from, float to)
    {
        var length = entry.Clip.Length;
        var (firstRound, lastRound) = entry.Loop ? (Math.Max((int)(from / length) - 1, 0), (int)(to / length)) : (0, 0);
        for (var round = firstRound; round <= lastRound; round++)
        {
            foreach (var cue in entry.Clip.Cues)
            {
                // An event counts when its moment is reached; one at the very start, when the clip first moves.
                var time = round * length + cue.Time;
                if (time <= to && (time > from || (from == 0 && to > 0)))
                    m_dueEvents.Enqueue((track, cue.Name));
            }
        }
    }

    private void Show(float secondsPassed)
    {
        foreach (var track in m_tracks)
        {
            if (track.Current is { } entry)
                Posture?.Apply(entry.Clip, entry.ClipTime(track.Time));
        }
        Settle(secondsPassed);
    }

    private sealed record Entry(Clip Clip, bool Loop, float Delay)
    {
        public float ClipTime(float trackTime) => Loop ? trackTime % Clip.Length : Math.Min(trackTime, Clip.Length);
    }

    private sealed class Track
    {
        public Entry? Current { get; set; }

        public float Time { get; set; }

        public Queue<Entry> Waiting { get; } = [];
    }
}
