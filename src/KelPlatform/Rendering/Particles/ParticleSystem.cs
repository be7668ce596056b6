using System.Numerics;
using System.Runtime.InteropServices;

namespace KelPlatform.Rendering;

/// <summary>Emits glowing billboards in its object's space. It plays once, from the beginning, each time it is enabled.</summary>
public sealed class ParticleSystem : Renderer
{
    private const int kMaxParticles = 1000;

    private static readonly Vector2[] s_Corners = [new(-1, -1), new(-1, 1), new(1, 1), new(1, -1)];
    private static readonly int[] s_Triangles = [0, 1, 2, 2, 3, 0];
    private static Material? s_DefaultMaterial;

    public ParticleModules Modules = ParticleModules.Emission;

    /// <summary>For how many seconds it emits, once the delay is over.</summary>
    public float Duration = 1;

    public ParticleValue StartDelay = 0;
    public ParticleValue StartLifetime = 1;
    public ParticleValue StartSpeed = 1;
    public ParticleValue StartSize = 0.2f;
    public Color StartColor = Color.White;

    /// <summary><see cref="ParticleModules.Emission"/>: particles a second, beside the <see cref="Bursts"/>.</summary>
    public float Rate;

    public ParticleBurst[] Bursts = [];

    /// <summary><see cref="ParticleModules.Shape"/>: by how many degrees a particle's direction may stray from straight up.</summary>
    public float ConeAngle = 25;

    /// <summary><see cref="ParticleModules.ForceOverLifetime"/>: the acceleration.</summary>
    public Vector3 Force;

    /// <summary><see cref="ParticleModules.ColorOverLifetime"/>: the colour at a particle's death.</summary>
    public Color EndColor = Color.White.WithAlpha(0);

    /// <summary><see cref="ParticleModules.SizeOverLifetime"/>: a factor over a particle's life from 0 to 1.</summary>
    public Curve SizeOverLife = Curve.Linear((0, 1), (1, 0));

    private readonly List<Particle> m_Particles = [];
    private readonly List<Vector3> m_Positions = [];
    private readonly List<Vector3> m_Corners = [];
    private readonly List<Color32> m_Colors = [];
    private readonly List<int> m_Indices = [];
    private Mesh? m_Mesh;

    // Since the end of the delay, so negative during it.
    private float m_Time;

    public int ParticleCount => m_Particles.Count;

    internal override Mesh? PrepareMesh() => m_Particles.Count == 0 ? null : m_Mesh;

    protected override void OnCreated() => SharedMaterial ??= s_DefaultMaterial ??= new Material(BuiltInShaders.Particle);

    protected override void OnEnabled()
    {
        base.OnEnabled();
        m_Time = -StartDelay.Pick(0);
    }

    protected override void OnFrame()
    {
        float from = m_Time;
        m_Time += Clock.DeltaTime;
        if (Has(ParticleModules.Emission) && from < Duration)
        {
            Emit(MathF.Max(from, 0), MathF.Min(m_Time, Duration));
        }

        for (int i = m_Particles.Count - 1; i >= 0; i--)
        {
            if (m_Time - m_Particles[i].Birth >= m_Particles[i].Lifetime)
            {
                m_Particles.RemoveAt(i);
            }
        }

        if (m_Particles.Count > 0)
        {
            Fill(m_Mesh ??= new Mesh());
        }
    }

    // An effect that waits in a pool holds no video memory.
    protected override void OnDisabled()
    {
        base.OnDisabled();
        m_Particles.Clear();
        m_Mesh?.DestroyNow();
        m_Mesh = null;
    }

    private bool Has(ParticleModules module) => (Modules & module) != 0;

    // Stored rates and cycles may be of any size, so each loop visits only what falls in this frame and stops once the
    // system is full: a frame costs what it emits.
    private void Emit(float from, float to)
    {
        for (double number = Math.Ceiling((double)from * Rate); number < (double)to * Rate && m_Particles.Count < kMaxParticles; number++)
        {
            Add((float)(number / Rate), 1);
        }

        foreach (ParticleBurst burst in Bursts)
        {
            if (burst.Count <= 0)
            {
                continue;
            }

            (int first, int last) = CyclesWithin(burst, from, to);
            for (int cycle = first; cycle <= last && m_Particles.Count < kMaxParticles; cycle++)
            {
                float time = burst.Time + cycle * burst.Interval;
                if (time >= from && time < to)
                {
                    Add(time, burst.Count);
                }
            }
        }
    }

    /// <summary>The cycles of a burst that may fall from <paramref name="from"/> to <paramref name="to"/>, and one more at each end.</summary>
    private static (int First, int Last) CyclesWithin(ParticleBurst burst, float from, float to)
    {
        // Every cycle of a burst without an interval falls at its time, and none falls anywhere with an endless one.
        if (burst.Interval == 0)
        {
            return burst.Time >= from && burst.Time < to ? (0, burst.Cycles - 1) : (0, -1);
        }

        if (!float.IsFinite(burst.Interval))
        {
            return (0, -1);
        }

        double a = ((double)from - burst.Time) / burst.Interval;
        double b = ((double)to - burst.Time) / burst.Interval;
        double first = Math.Max(0, Math.Floor(Math.Min(a, b)) - 1);
        double last = Math.Min(burst.Cycles - 1, Math.Ceiling(Math.Max(a, b)) + 1);
        return double.IsNaN(first) || double.IsNaN(last) || first > last ? (0, -1) : ((int)first, (int)last);
    }

    private void Add(float birth, int count)
    {
        float progress = birth / Duration;
        for (int i = 0; i < count && m_Particles.Count < kMaxParticles; i++)
        {
            float tilt = Has(ParticleModules.Shape) ? ConeAngle * MathF.Sqrt(Random.Shared.NextSingle()) : 0;
            var direction = Vector3.Transform(Vector3.UnitY, Rotation.FromEuler(tilt, 360 * Random.Shared.NextSingle(), 0));
            Vector3 velocity = direction * StartSpeed.Pick(progress);
            m_Particles.Add(new Particle(birth, StartLifetime.Pick(progress), velocity, StartSize.Pick(progress)));
        }
    }

    private void Fill(Mesh mesh)
    {
        m_Positions.Clear();
        m_Corners.Clear();
        m_Colors.Clear();
        m_Indices.Clear();
        float largest = 0;
        foreach (Particle particle in m_Particles)
        {
            float age = m_Time - particle.Birth;
            float life = age / particle.Lifetime;
            float size = particle.Size * (Has(ParticleModules.SizeOverLifetime) ? SizeOverLife.Evaluate(life) : 1);
            Vector3 position = particle.Velocity * age + (Has(ParticleModules.ForceOverLifetime) ? Force * (age * age / 2) : default);
            AddBillboard(position, size, Has(ParticleModules.ColorOverLifetime) ? Color.Lerp(StartColor, EndColor, life) : StartColor);
            largest = MathF.Max(largest, size);
        }

        mesh.SetPositions(CollectionsMarshal.AsSpan(m_Positions));
        mesh.SetUvs(0, CollectionsMarshal.AsSpan(m_Corners));
        mesh.SetColors(CollectionsMarshal.AsSpan(m_Colors));
        mesh.SetIndices(CollectionsMarshal.AsSpan(m_Indices));
        Bounds centres = Bounds.Around(mesh.Positions);
        mesh.Bounds = new Bounds(centres.Center, centres.HalfSize + new Vector3(largest));
    }

    // All four vertices lie at the centre; the shader spreads them towards the camera's sides.
    private void AddBillboard(Vector3 position, float size, Color32 color)
    {
        foreach (int index in s_Triangles)
        {
            m_Indices.Add(m_Positions.Count + index);
        }

        foreach (Vector2 corner in s_Corners)
        {
            m_Positions.Add(position);
            m_Corners.Add(new Vector3(corner, size / 2));
            m_Colors.Add(color);
        }
    }

    private readonly record struct Particle(float Birth, float Lifetime, Vector3 Velocity, float Size);
}
