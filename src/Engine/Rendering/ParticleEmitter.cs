using System.Numerics;

namespace SirenStreet.Engine.Rendering;

/// <summary>
/// Small puffs of dust, smoke or flame: while <see cref="Emitting"/>, <see cref="EmissionRate"/> particles a second
/// leave the emitter's position, drift along its forward axis with some spread, rise or fall by
/// <see cref="Gravity"/>, grow and fade out over <see cref="StartLifetime"/> seconds. Each particle is a small
/// transparent box drawn by a pooled <see cref="MeshRenderer"/> under a holder object at the scene's root (so the
/// puffs stay where they were left when the emitter moves on). Runs on game time, in the frame update.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private readonly List<Particle> live = new();
    private readonly Stack<SceneObject> pool = new();
    private SceneObject? holder;
    private float owed;

    /// <summary>Particles a second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Whether new particles leave the emitter; those out already live on.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Colour (with alpha) of a new particle; the alpha fades to 0 over its life.</summary>
    public Color StartColor { get; set; } = new(0.8f, 0.8f, 0.8f, 0.6f);

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>Edge length of a new particle in metres.</summary>
    public float StartSize { get; set; } = 0.2f;

    /// <summary>Size at the end of its life, as a multiple of the start size.</summary>
    public float EndSizeFactor { get; set; } = 2.5f;

    /// <summary>Speed in m/s along the emitter's forward axis.</summary>
    public float StartSpeed { get; set; } = 1f;

    /// <summary>Random sideways speed in m/s added to each particle.</summary>
    public float Spread { get; set; } = 0.5f;

    /// <summary>Acceleration in m/s² on every particle (positive Y rises, like smoke).</summary>
    public Vector3 Gravity { get; set; } = new(0, 0.5f, 0);

    /// <summary>Drawn at full colour, untouched by light (flames).</summary>
    public bool Unlit { get; set; }

    /// <summary>Most particles alive at once; beyond it no new ones leave.</summary>
    public int MaxParticles { get; set; } = 48;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => live.Count;

    /// <summary>Starts emitting.</summary>
    public void Play() => Emitting = true;

    /// <summary>Stops emitting; the particles out fade as usual.</summary>
    public void Stop() => Emitting = false;

    /// <summary>Sends out <paramref name="count"/> particles at once (as many as <see cref="MaxParticles"/> leaves room for).</summary>
    public void Burst(int count)
    {
        for (int i = 0; i < count && live.Count < MaxParticles; i++) Spawn();
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        foreach (var p in live) Release(p.Object);
        live.Clear();
        owed = 0;
    }

    /// <summary>Runs every frame: emits, moves, grows and fades the particles.</summary>
    public override void Update() => Advance(Time.DeltaTime);

    /// <summary>Takes the particles out when the emitter is switched off.</summary>
    public override void OnDisable() => Clear();

    /// <summary>Removes the particle holder with the emitter.</summary>
    public override void OnDestroy()
    {
        live.Clear();
        pool.Clear();
        if (holder != null && !holder.IsDestroyed) holder.Destroy();
        holder = null;
    }

    /// <summary>Moves the particles on by <paramref name="dt"/> seconds (the frame update does this).</summary>
    public void Advance(float dt)
    {
        if (dt <= 0f) return;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var p = live[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                Release(p.Object);
                live.RemoveAt(i);
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Life;
            float size = StartSize * (1f + (EndSizeFactor - 1f) * t);
            var o = p.Object.Transform;
            o.Position = p.Position;
            o.LocalScale = new Vector3(size, size, size);
            p.Renderer.ColorOverride = p.Color.WithAlpha(p.Color.A * (1f - t));
            live[i] = p;
        }

        if (!Emitting || EmissionRate <= 0f || StartLifetime <= 0f)
        {
            owed = 0;
            return;
        }
        owed += EmissionRate * dt;
        while (owed >= 1f)
        {
            owed -= 1f;
            if (live.Count >= MaxParticles) continue;
            Spawn();
        }
    }

    private void Spawn()
    {
        var o = Take();
        var r = o.GetComponent<MeshRenderer>()!;
        r.Material.Unlit = Unlit;
        var t = Transform;
        var side = new Vector3(GameRandom.LooksRange(-1f, 1f), GameRandom.LooksRange(-1f, 1f), GameRandom.LooksRange(-1f, 1f)) * Spread;
        var p = new Particle
        {
            Object = o,
            Renderer = r,
            Position = t.Position,
            Velocity = t.Forward * StartSpeed + side,
            Life = StartLifetime * GameRandom.LooksRange(0.8f, 1.2f),
            Color = StartColor,
        };
        o.Transform.Position = p.Position;
        o.Transform.LocalScale = new Vector3(StartSize, StartSize, StartSize);
        r.ColorOverride = p.Color;
        live.Add(p);
    }

    private SceneObject Take()
    {
        if (pool.Count > 0)
        {
            var o = pool.Pop();
            o.SetActive(true);
            return o;
        }
        holder ??= new SceneObject(Owner.Name + " particles", Owner.Scene);
        var made = new SceneObject("Particle", holder);
        made.AddComponent<MeshRenderer>().Set(Primitives.Box, new Material(Color.White, "Particle") { Transparent = true });
        return made;
    }

    private void Release(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.SetActive(false);
        pool.Push(o);
    }

    private struct Particle
    {
        public SceneObject Object;
        public MeshRenderer Renderer;
        public Vector3 Position, Velocity;
        public float Age, Life;
        public Color Color;
    }
}
