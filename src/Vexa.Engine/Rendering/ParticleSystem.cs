namespace Vexa.Engine.Rendering;

/// <summary>
/// Camera-facing puffs for smoke, dust, sparks and fireworks. Particles are born at the object (within
/// <see cref="shapeRadius"/>), fly out along its forward axis within <see cref="shapeAngle"/>, fall with
/// <see cref="gravityModifier"/>, slow with <see cref="damping"/>, grow or shrink, and fade to
/// <see cref="endColor"/> over their life. They live in world space, so a moving emitter leaves them behind.
/// Simulated in scaled time, once per drawn frame.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public int maxParticles = 500;
    /// <summary>Particles per second while playing.</summary>
    public float emissionRate = 10f;
    public float startLifetime = 2f;
    public float startSpeed = 5f;
    public float startSize = 1f;
    public Color startColor = Color.White;
    /// <summary>Colour at the end of a life; null fades the start colour to clear.</summary>
    public Color? endColor;
    /// <summary>Size at the end of a life, as a multiple of the start size.</summary>
    public float sizeOverLifetime = 1f;
    /// <summary>Multiple of the usual 9.81 m/s² pull down (negative rises, as warm smoke does).</summary>
    public float gravityModifier;
    /// <summary>Fraction of speed lost per second.</summary>
    public float damping;
    /// <summary>Half-angle in degrees of the cone particles leave in; 180 throws them every way.</summary>
    public float shapeAngle = 25f;
    public float shapeRadius;
    /// <summary>0..1: how much lifetime, speed and size vary from one particle to the next.</summary>
    public float randomness = 0.2f;
    /// <summary>Seconds a system that does not <see cref="loop"/> emits for after it starts playing.</summary>
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;

    struct Particle { public Vector3 position, velocity; public float age, lifetime, size; }

    Particle[] particles = Array.Empty<Particle>();
    int count;
    float emitDebt, playTime;
    bool playing;
    int simulatedFrame = -1;
    readonly QuadBuffer quads = new();
    Camera? builtFor;
    int builtFrame = -1;

    public bool isPlaying => playing;
    public int particleCount => count;

    public void Play() { playing = true; playTime = 0f; }
    /// <summary>Stops emitting; living particles finish their lives.</summary>
    public void Stop() => playing = false;
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles at once (bursts: fireworks, crash dust).</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        for (int i = 0; i < n && count < particles.Length; i++) Spawn();
    }

    internal override void OnAttachedActive()
    {
        if (sharedMaterial is null) sharedMaterial = DefaultMaterial;
        if (playOnAwake) playing = true;
    }

    void EnsureCapacity()
    {
        int cap = Math.Max(0, maxParticles);
        if (particles.Length != cap) { Array.Resize(ref particles, cap); count = Math.Min(count, cap); }
    }

    void Spawn()
    {
        var rnd = Runtime.Current.CosmeticRandom;
        var t = transform;
        Vector3 offset = shapeRadius > 0f ? RandomInSphere(rnd) * shapeRadius : Vector3.Zero;
        particles[count++] = new Particle
        {
            position = t.position + offset,
            velocity = t.TransformDirection(RandomInCone(rnd, shapeAngle)) * Vary(rnd, startSpeed),
            lifetime = MathF.Max(0.01f, Vary(rnd, startLifetime)),
            size = Vary(rnd, startSize),
        };
    }

    float Vary(Random rnd, float v) => v * (1f + randomness * ((float)rnd.NextDouble() * 2f - 1f));

    static Vector3 RandomInSphere(Random rnd)
    {
        while (true)
        {
            var p = new Vector3((float)rnd.NextDouble() * 2f - 1f, (float)rnd.NextDouble() * 2f - 1f, (float)rnd.NextDouble() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>A unit direction within <paramref name="angle"/> degrees of +z, spread evenly over the cap.</summary>
    static Vector3 RandomInCone(Random rnd, float angle)
    {
        float cosMax = MathF.Cos(Math.Clamp(angle, 0f, 180f) * Mathf.Deg2Rad);
        float z = 1f - (float)rnd.NextDouble() * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = (float)rnd.NextDouble() * MathF.PI * 2f;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    void Simulate(float dt)
    {
        EnsureCapacity();
        if (playing && emissionRate > 0f)
        {
            emitDebt += emissionRate * dt;
            while (emitDebt >= 1f && count < particles.Length) { Spawn(); emitDebt -= 1f; }
            if (count >= particles.Length) emitDebt = 0f;
        }
        if (playing) playTime += dt;
        if (playing && !loop && playTime >= duration) playing = false;
        var gravity = new Vector3(0f, -9.81f * gravityModifier, 0f);
        float keep = damping > 0f ? MathF.Max(0f, 1f - damping * dt) : 1f;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) { particles[i--] = particles[--count]; continue; }
            p.velocity = (p.velocity + gravity * dt) * keep;
            p.position += p.velocity * dt;
        }
    }

    internal override Mesh? PrepareMesh(Camera? viewer, out Matrix4x4 world)
    {
        world = Matrix4x4.Identity;
        int frame = Time.frameCount;
        if (simulatedFrame != frame) { simulatedFrame = frame; Simulate(Time.deltaTime); }
        if (viewer is null) return count > 0 ? quads.Mesh : null;
        if (builtFor == viewer && builtFrame == frame) return count > 0 ? quads.Mesh : null;
        builtFor = viewer; builtFrame = frame;

        var ct = viewer.transform;
        Vector3 right = ct.right, up = ct.up, facing = -ct.forward;
        var end = endColor ?? startColor.WithAlpha(0f);
        quads.Begin(count);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float life = p.age / p.lifetime;
            float half = p.size * 0.5f * (1f + (sizeOverLifetime - 1f) * life);
            var c = Color.Lerp(startColor, end, life).ToColor32();
            Vector3 r = right * half, u = up * half;
            quads.Add(p.position - r - u, p.position - r + u, p.position + r + u, p.position + r - u, facing, c, c);
        }
        return quads.End();
    }

    static Material? defaultMaterial;

    /// <summary>Soft round puffs, unlit and see-through, tinted by each particle's colour.</summary>
    public static Material DefaultMaterial => defaultMaterial ??= new Material("particle")
    {
        unlit = true, transparent = true, doubleSided = true, mainTexture = SoftDot(),
    };

    static Texture2D SoftDot()
    {
        const int n = 32;
        var t = new Texture2D(n, n) { name = "soft dot", wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float a = Mathf.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * a * (3f - 2f * a) * 255f)));
            }
        t.Apply();
        return t;
    }
}
