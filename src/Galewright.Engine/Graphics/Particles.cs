using System.Runtime.InteropServices;

namespace Galewright.Engine.Graphics;

/// <summary>
/// Emits copies of a sprite that fly, grow and fade, in the units of its node. It starts over each time the node is shown.
/// Curves are values spread evenly over a particle's life.
/// </summary>
public class Particles : Visual
{
    private static int s_seed;

    private readonly List<Particle> m_particles = [];
    private readonly Random m_random = new(s_seed++);
    private float m_time;
    private float m_owed;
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

    /// <summary>Particles are born in a rectangle of this size, and then moved <see cref="Radius"/> along their direction.</summary>
    public Vector2 Area { get; set; }

    public Interval Radius { get; set; }

    /// <summary>Degrees, counter-clockwise from the right.</summary>
    public Interval Direction { get; set; } = new(0, 360);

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

    public float[] AlphaCurve { get; set; } = [1, 1, 0];

    /// <summary>Multiplies <see cref="Visual.Color"/>.</summary>
    public Color[] ColorCurve { get; set; } = [Color.White];

    public bool IsAlive => m_isEmitting || m_particles.Count > 0;

    protected internal override bool FacesCamera => true;

    public void Restart()
    {
        m_particles.Clear();
        (m_time, m_owed, m_isEmitting, m_hasBurst) = (0, 0, true, false);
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
    }

    protected internal override void Draw(Painter painter)
    {
        if (Sprite is null)
            return;
        var shape = Rect.Around(Vector2.Zero, Squash * Sprite.Size / Sprite.Size.X);
        var matrix = painter.Matrix;
        foreach (var particle in m_particles)
        {
            var t = particle.Age / particle.Life;
            var angle = AlongMotion ? MathF.Atan2(particle.Velocity.Y, particle.Velocity.X) : float.DegreesToRadians(particle.Angle);
            var space = Matrix3x2.CreateScale(particle.Diameter * Sample(SizeCurve, t, float.Lerp)) * Matrix3x2.CreateRotation(angle);
            space.Translation = particle.Position;
            if (Trail)
                painter.Matrix = matrix with { Translation = painter.BillboardAt(particle.BirthPlace).Translation };
            var color = Color * Sample(ColorCurve, t, Color.Lerp);
            painter.Draw(Sprite, shape, Look with { Tint = color.WithAlpha(color.A * Sample(AlphaCurve, t, float.Lerp)) }, space);
        }
    }

    private static T Sample<T>(T[] curve, float t, Func<T, T, float, T> blend)
    {
        var at = t * (curve.Length - 1);
        return blend(curve[(int)at], curve[Math.Min((int)at + 1, curve.Length - 1)], at % 1);
    }

    private void Age(float delta)
    {
        var kept = MathF.Exp(-Drag * delta);
        foreach (ref var particle in CollectionsMarshal.AsSpan(m_particles))
        {
            particle.Age += delta;
            particle.Velocity = particle.Velocity * kept + Gravity * delta;
            particle.Position += particle.Velocity * delta;
            particle.Angle += particle.Spin * delta;
        }
        m_particles.RemoveAll(static particle => particle.Age >= particle.Life);
    }

    private void Emit(float delta)
    {
        m_time += delta;
        if (m_time < StartDelay)
            return;
        m_owed += Rate * delta + (m_hasBurst ? 0 : Burst);
        m_hasBurst = true;
        for (; m_owed >= 1; m_owed--)
        {
            if (m_particles.Count < MaxParticles)
                m_particles.Add(Spawn());
        }
        if (m_time >= StartDelay + Duration)
            (m_time, m_hasBurst, m_isEmitting) = (m_time - Duration, false, Loop);
    }

    private Particle Spawn()
    {
        var (sin, cos) = float.SinCosPi(Direction.Pick(m_random) / 180);
        var direction = new Vector2(cos, sin);
        return new Particle
        {
            BirthPlace = Node.Position,
            Position = Area * new Vector2(m_random.NextSingle() - 0.5f, m_random.NextSingle() - 0.5f) + direction * Radius.Pick(m_random),
            Velocity = direction * Speed.Pick(m_random),
            Life = Math.Max(Life.Pick(m_random), 0.001f),
            Diameter = Diameter.Pick(m_random),
            Angle = Angle.Pick(m_random),
            Spin = Spin.Pick(m_random),
        };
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
