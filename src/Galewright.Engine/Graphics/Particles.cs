using System.Runtime.InteropServices;

namespace Galewright.Engine.Graphics;

/// <summary>
/// Emits copies of a sprite that fly, grow and fade, in the units of its node. It starts over each time the node is shown.
/// Curves are values spread evenly over a particle's life.
/// </summary>
public class Particles : Visual
{
    // A node that faces straight into the picture counts as facing right.
    private const float SideTolerance = 0.05f;

    private static int s_seed;

    private readonly List<Particle> m_particles = [];
    private readonly Random m_random = new(s_seed++);
    private float m_time;
    private float m_owed;
    private Vector3? m_lastPlace;
    private bool m_isEmitting;
    private bool m_hasBurst;

    static Particles() => App.Stopped += () => s_seed = 0;

    public Sprite? Sprite { get; set; }

    /// <summary>Seconds of emission.</summary>
    public float Duration { get; set; } = 1;

    public float StartDelay { get; set; }

    public bool Loop { get; set; }

    public bool RealTime { get; set; }

    /// <summary>Particles emitted at once, at the start of each round.</summary>
    public int Burst { get; set; }

    /// <summary>Particles emitted a second.</summary>
    public float Rate { get; set; }

    public int MaxParticles { get; set; } = 30;

    /// <summary>Particles never die; their curves repeat, each from a point of its own.</summary>
    public bool Endless { get; set; }

    public ParticleAim Aim { get; set; }

    /// <summary>The centre of emission. Unlike the node's position it lies in the picture's plane, however the node is turned.</summary>
    public Vector2 Origin { get; set; }

    /// <summary>Particles are born in a rectangle of this size, and then moved <see cref="Radius"/> along their direction.</summary>
    public Vector2 Area { get; set; }

    public Interval Radius { get; set; }

    /// <summary>Degrees, counter-clockwise from the right.</summary>
    public Interval Direction { get; set; } = new(0, 360);

    /// <summary>Spaces the directions of a burst evenly.</summary>
    public bool Even { get; set; }

    /// <summary>Degrees a second that particles circle the origin.</summary>
    public float Orbit { get; set; }

    /// <summary>Scales the paths but not the particles: "1,0.3" lays a circle on the ground.</summary>
    public Vector2 Spread { get; set; } = Vector2.One;

    public Interval Speed { get; set; }

    public Interval Life { get; set; } = new(1, 1);

    /// <summary>The width of a particle; the height follows from the sprite and <see cref="Squash"/>.</summary>
    public Interval Diameter { get; set; } = new(1, 1);

    public Interval Angle { get; set; }

    /// <summary>Degrees a second.</summary>
    public Interval Spin { get; set; }

    public Vector2 Squash { get; set; } = Vector2.One;

    public Vector2 Gravity { get; set; }

    /// <summary>The rate at which speed is lost.</summary>
    public float Drag { get; set; }

    /// <summary>Turns each particle's right side to where it flies.</summary>
    public bool AlongMotion { get; set; }

    /// <summary>Leaves particles where they were born when the node moves on.</summary>
    public bool Trail { get; set; }

    public float[] SizeCurve { get; set; } = [1];

    /// <summary>Multiplies <see cref="SizeCurve"/> for the width alone.</summary>
    public float[] WidthCurve { get; set; } = [1];

    public float[] AlphaCurve { get; set; } = [1, 1, 0];

    /// <summary>Multiplies <see cref="Visual.Color"/>.</summary>
    public Color[] ColorCurve { get; set; } = [Color.White];

    /// <summary>Dims the particles without touching their colours; 1 is as drawn.</summary>
    public float Brightness { get; set; } = 1;

    /// <summary>Seconds from the start until the first round is over and its last particle has died.</summary>
    public float Length => StartDelay + (Rate > 0 ? Duration + Life.Max : Math.Max(Duration, Life.Max));

    public int Count => m_particles.Count;

    public bool IsAlive => m_isEmitting || Count > 0;

    protected internal override bool FacesCamera => true;

    public void Restart()
    {
        m_particles.Clear();
        (m_time, m_owed, m_isEmitting, m_hasBurst, m_lastPlace) = (0, 0, true, false, null);
    }

    /// <summary>Those that are flying live out their lives.</summary>
    public void StopEmitting() => m_isEmitting = false;

    protected override void OnEnable() => Restart();

    protected internal override void OnLateUpdate()
    {
        var delta = Clock.DeltaOf(RealTime);
        Age(delta);
        if (m_isEmitting)
            Emit(delta);
        if (Trail)
            m_lastPlace = Node.Position;
    }

    protected internal override void Draw(Painter painter)
    {
        if (Sprite is null || Count == 0)
            return;
        var shape = Rect.Around(Vector2.Zero, Squash * Sprite.Size / Sprite.Size.X);
        var matrix = painter.Matrix = Aim == ParticleAim.None ? painter.Matrix : Aimed(painter);
        var tint = Color * new Color(Brightness, Brightness, Brightness);
        foreach (var particle in m_particles)
        {
            var t = particle.Age / particle.Life;
            if (Trail)
                painter.Matrix = matrix with { Translation = painter.BillboardAt(particle.BirthPlace).Translation };
            var color = tint * Sample(ColorCurve, t, Color.Lerp);
            var look = Look with { Tint = color.WithAlpha(color.A * Sample(AlphaCurve, t, float.Lerp)) };
            painter.Draw(Sprite, shape, look, SpaceOf(particle, t));
        }
    }

    private static T Sample<T>(T[] curve, float t, Func<T, T, float, T> blend)
    {
        var at = t * (curve.Length - 1);
        return blend(curve[(int)at], curve[Math.Min((int)at + 1, curve.Length - 1)], at % 1);
    }

    private Matrix3x2 Aimed(Painter painter)
    {
        var heading = painter.OffsetTo(Node.Position, Vector3.Normalize(Node.WorldMatrix.Z.AsVector3()));
        var side = heading.X < -SideTolerance ? -1 : 1;
        var turn = Aim == ParticleAim.Path ? MathF.Atan2(heading.Y * side, heading.X * side) : 0;
        return Matrix3x2.CreateScale(Vector2.Abs(Node.WorldScale.AsVector2()) * new Vector2(side, 1))
            * Matrix3x2.CreateRotation(turn)
            * painter.BillboardAt(Node.Position);
    }

    private Matrix3x2 SpaceOf(in Particle particle, float t)
    {
        var angle = AlongMotion ? MathF.Atan2(particle.Velocity.Y, particle.Velocity.X) : float.DegreesToRadians(particle.Angle);
        var size = particle.Diameter * Sample(SizeCurve, t, float.Lerp);
        var space = Matrix3x2.CreateScale(size * Sample(WidthCurve, t, float.Lerp), size) * Matrix3x2.CreateRotation(angle);
        space.Translation = Origin + particle.Position * Spread;
        return space;
    }

    private void Age(float delta)
    {
        var kept = MathF.Exp(-Drag * delta);
        var orbit = Matrix3x2.CreateRotation(float.DegreesToRadians(Orbit * delta));
        foreach (ref var particle in CollectionsMarshal.AsSpan(m_particles))
        {
            particle.Age = Endless ? (particle.Age + delta) % particle.Life : particle.Age + delta;
            particle.Velocity = Vector2.Transform(particle.Velocity, orbit) * kept + Gravity * delta;
            particle.Position = Vector2.Transform(particle.Position, orbit) + particle.Velocity * delta;
            particle.Angle += particle.Spin * delta;
        }
        m_particles.RemoveAll(static particle => particle.Age >= particle.Life);
    }

    private void Emit(float delta)
    {
        m_time += delta;
        if (m_time < StartDelay)
            return;
        if (!m_hasBurst)
            EmitBurst();

        // A trail is laid along the way the node came, or a fast one would leave it in clumps.
        m_owed += Rate * delta;
        var count = (int)m_owed;
        m_owed -= count;
        for (var i = 1; i <= count; i++)
            Spawn(Direction.Pick(m_random), Vector3.Lerp(m_lastPlace ?? Node.Position, Node.Position, (float)i / count));

        if (m_time >= StartDelay + Duration)
            (m_time, m_hasBurst, m_isEmitting) = (m_time - Duration, false, Loop);
    }

    private void EmitBurst()
    {
        m_hasBurst = true;
        for (var i = 0; i < Burst; i++)
            Spawn(Even ? float.Lerp(Direction.Min, Direction.Max, (i + 0.5f) / Burst) : Direction.Pick(m_random), Node.Position);
    }

    private void Spawn(float degrees, Vector3 place)
    {
        if (Count >= MaxParticles)
            return;
        var (sin, cos) = float.SinCosPi(degrees / 180);
        var direction = new Vector2(cos, sin);
        var life = Math.Max(Life.Pick(m_random), 0.001f);
        m_particles.Add(new Particle
        {
            BirthPlace = place,
            Position = Area * new Vector2(m_random.NextSingle() - 0.5f, m_random.NextSingle() - 0.5f) + direction * Radius.Pick(m_random),
            Velocity = direction * Speed.Pick(m_random),
            Age = Endless ? life * m_random.NextSingle() : 0,
            Life = life,
            Diameter = Diameter.Pick(m_random),
            Angle = Angle.Pick(m_random),
            Spin = Spin.Pick(m_random),
        });
    }

    private struct Particle
    {
        public Vector3 BirthPlace;
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Diameter;
        public float Angle;
        public float Spin;
    }
}
