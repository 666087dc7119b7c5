/*
 * Turns an effect name into a configured particle system. Create makes the object and its system,
 * then hands over to Configure, which picks a setup method by name and runs it; the explosion
 * alone gets two further systems on child objects. Setup methods only assign properties, and just
 * those they care about, so they expect a freshly added system: a value they leave out, such as
 * the blend mode, stays as it was. Where a setup builds on OneShot, Smoke or Fire, that call must
 * come first, because the lines after it override some of its values.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Content.Effects;

/// <summary>
/// The game's particle effects, by name: damage smoke and fire on cars, explosions, the time-jump sparks
/// ("vonkjes"), wheel dust and grass, the water splash and bubbles, bush leaves, snow, skid marks, the tank's
/// muzzle flash, rocket exhaust and the coin sparkle. <see cref="Create"/> builds an effect object (with
/// child systems where an effect has layers); <see cref="Configure"/> sets up an existing system.
/// <para>
/// Effects that run all the time and are switched by their emission (smoke, fire, dust, grass, snow, exhaust)
/// play when their object becomes active; one-shot effects (explosion, splash, bubbles, leaves, muzzle flash,
/// sparkle) wait for <see cref="ParticleSystem.Play"/>. Snow and exhaust start with their emission off.
/// Skid marks play and stop with the wheel's slide and lay flat marks along its path.
/// </para>
/// </summary>
public static class ParticlePresets
{
    /// <summary>Every effect name <see cref="Create"/> knows.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "whiteSmoke", "blackSmoke", "fire", "explosion", "sparks", "dust", "grass", "waterSplash", "bubbles",
        "bushLeaves", "snow", "skidMarks", "muzzleFlash", "rocketExhaust", "coinSparkle",
        "confetti", "partyConfetti",
    ];

    /// <summary>An effect object named after the effect, under the parent if given; returns its (main) system.</summary>
    public static ParticleSystem Create(GameRuntime runtime, string name, Transform? parent = null, Vector3 localPosition = default)
    {
        var go = runtime.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var ps = go.AddComponent<ParticleSystem>();
        Configure(ps, name);
        // The layers are added here and not in Configure, so configuring an existing system as
        // "explosion" gives the fireball only. The caller receives the fireball's system; smoke
        // and debris sit on child objects below it.
        if (name == "explosion")
        {
            AddLayer(runtime, go.Transform, "explosion smoke", ExplosionSmoke);
            AddLayer(runtime, go.Transform, "explosion debris", ExplosionDebris);
        }

        return ps;
    }

    /// <summary>Sets a system up as the named effect; false (and nothing changed) for an unknown name.</summary>
    public static bool Configure(ParticleSystem ps, string name)
    {
        // The setup is chosen before anything is written, which is what leaves the system
        // untouched for an unknown name. Matching is exact, including case. "vonkjes" is a second
        // name for the sparks and is not listed in Names. A new effect needs an arm here as well
        // as an entry in Names, since nothing ties the two together.
        Action<ParticleSystem>? setup = name switch
        {
            "whiteSmoke" => WhiteSmoke,
            "blackSmoke" => BlackSmoke,
            "fire" => Fire,
            "explosion" => Fireball,
            "sparks" or "vonkjes" => Sparks,
            "dust" => Dust,
            "grass" => Grass,
            "waterSplash" => WaterSplash,
            "bubbles" => Bubbles,
            "bushLeaves" => BushLeaves,
            "snow" => Snow,
            "skidMarks" => SkidMarks,
            "muzzleFlash" => MuzzleFlash,
            "rocketExhaust" => RocketExhaust,
            "coinSparkle" => CoinSparkle,
            "confetti" => Confetti,
            "partyConfetti" => PartyConfetti,
            _ => null,
        };
        if (setup is null)
        {
            return false;
        }

        setup(ps);
        return true;
    }

    /// <summary>
    /// Takes the setup method directly instead of a name, so a layer can be built without being an
    /// effect that Configure or Names offers.
    /// </summary>
    private static void AddLayer(GameRuntime runtime, Transform parent, string name, Action<ParticleSystem> setup)
    {
        var child = runtime.CreateObject(name, parent);
        setup(child.AddComponent<ParticleSystem>());
    }

    /// <summary>
    /// Common base for effects that fire once. It sets the rate to zero, so a caller must supply
    /// Bursts, or set a rate again afterwards, to emit anything. The duration should reach past the
    /// last burst time: PartyConfetti, for example, bursts at 0.25 within 2.5 seconds.
    /// </summary>
    private static void OneShot(ParticleSystem ps, float duration)
    {
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = duration;
        ps.RateOverTime = 0;
    }

    /// <summary>
    /// Shared by both damage smokes, which differ in colours, rate and size. The negative gravity
    /// makes the smoke rise, and drag slows its initial push. At the higher rate of 18 a second and
    /// the longest life of 1.8 seconds about 32 cubes are alive, well below the cap of 80.
    /// </summary>
    private static void Smoke(ParticleSystem ps, Color start, Color alt, float rate, float size)
    {
        ps.RateOverTime = rate;
        ps.StartLifetime = new(1.1f, 1.8f);
        ps.StartSpeed = new(0.5f, 1.1f);
        ps.Spread = 22f;
        ps.ShapeRadius = 0.15f;
        ps.GravityModifier = -0.06f;
        ps.Drag = 0.8f;
        // The size parameter is the middle of a range 20 percent either way: 0.3 gives 0.24 to
        // 0.36.
        ps.StartSize = new(size * 0.8f, size * 1.2f);
        // Voxel smoke: nearly solid cubes that swell, then shrink away, rather than glassy fading boxes.
        ps.SizeOverLife = new((0f, 0.45f), (0.3f, 1.15f), (0.75f, 0.9f), (1f, 0.05f));
        ps.StartColor = start;
        ps.StartColor2 = alt;
        ps.ColorOverLife = new((0f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0.3f)));
        ps.AngularVelocity = new(-90f, 90f);
        ps.StartRotation = new(0f, 360f);
        ps.RenderMode = ParticleRenderMode.Cube;
        ps.InheritVelocity = 0.15f;
        ps.MaxParticles = 80;
    }

    private static void WhiteSmoke(ParticleSystem ps) =>
        Smoke(ps, new Color(0.95f, 0.95f, 0.97f, 0.95f), new Color(0.8f, 0.81f, 0.85f, 0.95f), 12f, 0.3f);

    private static void BlackSmoke(ParticleSystem ps)
    {
        Smoke(ps, new Color(0.14f, 0.14f, 0.16f, 0.95f), new Color(0.3f, 0.29f, 0.3f, 0.95f), 18f, 0.36f);
        // Replaces the slower speed range that Smoke has just set, so it has to stay after that
        // call.
        ps.StartSpeed = new(0.8f, 1.5f);
    }

    /// <summary>
    /// Also the base of RocketExhaust, so a change here reaches the rocket unless that method
    /// overrides the same property.
    /// </summary>
    private static void Fire(ParticleSystem ps)
    {
        ps.RateOverTime = 34f;
        ps.StartLifetime = new(0.45f, 0.8f);
        ps.StartSpeed = new(1.2f, 2.2f);
        ps.Spread = 14f;
        ps.ShapeRadius = 0.22f;
        ps.ShapeScale = new Vector3(1, 0.3f, 1);
        ps.GravityModifier = -0.12f;
        ps.StartSize = new(0.26f, 0.4f);
        ps.SizeOverLife = new((0f, 0.7f), (0.3f, 1f), (1f, 0.2f));
        // White start colour, so that the flame hues come from the curve below: pale yellow,
        // orange, red, then a dark ember.
        ps.StartColor = Color.White;
        ps.ColorOverLife = new(
            (0f, new Color(1f, 0.95f, 0.55f, 1f)),
            (0.3f, new Color(1f, 0.6f, 0.12f, 1f)),
            (0.7f, new Color(0.88f, 0.2f, 0.05f, 0.95f)),
            (1f, new Color(0.35f, 0.1f, 0.06f, 0.5f)));
        ps.StartRotation = new(0f, 360f);
        ps.AngularVelocity = new(-180f, 180f);
        // Solid voxel flames: they read on pale sand as well as on the dark road, where added light would vanish.
        ps.RenderMode = ParticleRenderMode.Cube;
        ps.InheritVelocity = 0.2f;
        ps.MaxParticles = 80;
    }

    /// <summary>
    /// Main layer of the explosion. High drag brakes the fast cubes soon after they burst out,
    /// which keeps the ball compact, while slight negative gravity lets it lift. The size peaks
    /// early, at 15 percent of life, and then shrinks almost to nothing.
    /// </summary>
    private static void Fireball(ParticleSystem ps)
    {
        OneShot(ps, 1f);
        ps.Bursts = [new ParticleBurst(0f, 36)];
        ps.StartLifetime = new(0.4f, 0.85f);
        ps.StartSpeed = new(2.5f, 7f);
        ps.Spread = 180f;
        ps.Direction = Vector3.UnitY;
        ps.ShapeRadius = 0.5f;
        ps.Drag = 4f;
        ps.GravityModifier = -0.1f;
        ps.StartSize = new(0.6f, 1.1f);
        ps.SizeOverLife = new((0f, 0.6f), (0.15f, 1.2f), (1f, 0.05f));
        ps.ColorOverLife = new(
            (0f, new Color(1f, 0.98f, 0.75f, 1f)),
            (0.2f, new Color(1f, 0.72f, 0.15f, 1f)),
            (0.6f, new Color(0.92f, 0.28f, 0.06f, 1f)),
            (1f, new Color(0.3f, 0.1f, 0.06f, 0.6f)));
        ps.StartRotation = new(0f, 360f);
        ps.AngularVelocity = new(-200f, 200f);
        ps.RenderMode = ParticleRenderMode.Cube;
        ps.MaxParticles = 60;
    }

    /// <summary>
    /// Outlives the other two layers: with the delayed burst and the longest life, the last cube
    /// disappears about 2.6 seconds after the start (0.18 + 2.4). Code that removes an explosion
    /// object has to allow for that, not just for the duration of 1.
    /// </summary>
    private static void ExplosionSmoke(ParticleSystem ps)
    {
        OneShot(ps, 1f);
        // The smoke rolls out of the fireball a moment later, so it does not cover the flash.
        ps.Bursts = [new ParticleBurst(0.18f, 22)];
        ps.StartLifetime = new(1.4f, 2.4f);
        ps.StartSpeed = new(1.2f, 3.2f);
        ps.Spread = 70f;
        ps.ShapeRadius = 0.6f;
        ps.Drag = 1.6f;
        ps.GravityModifier = -0.08f;
        ps.StartSize = new(0.55f, 0.9f);
        ps.SizeOverLife = new((0f, 0.2f), (0.35f, 1.2f), (0.75f, 1f), (1f, 0.05f));
        ps.StartColor = new Color(0.2f, 0.19f, 0.2f, 0.95f);
        ps.StartColor2 = new Color(0.4f, 0.38f, 0.38f, 0.95f);
        ps.ColorOverLife = new((0f, Color.White), (0.85f, Color.White), (1f, Color.White.WithAlpha(0.3f)));
        ps.StartRotation = new(0f, 360f);
        ps.AngularVelocity = new(-60f, 60f);
        ps.RenderMode = ParticleRenderMode.Cube;
        ps.MaxParticles = 40;
    }

    /// <summary>
    /// Small glowing streaks that leave faster than the fireball expands, so they show outside it,
    /// and that strong gravity pulls back down.
    /// </summary>
    private static void ExplosionDebris(ParticleSystem ps)
    {
        OneShot(ps, 1f);
        ps.Bursts = [new ParticleBurst(0f, 18)];
        ps.StartLifetime = new(0.5f, 1.1f);
        ps.StartSpeed = new(6f, 11f);
        ps.Spread = 70f;
        ps.GravityModifier = 1.6f;
        ps.StartSize = new(0.07f, 0.12f);
        ps.StartColor = new Color(1f, 0.85f, 0.4f);
        ps.ColorOverLife = new((0f, Color.White), (0.6f, new Color(1f, 0.5f, 0.1f)), (1f, new Color(0.6f, 0.15f, 0.05f, 0f)));
        ps.RenderMode = ParticleRenderMode.Stretched;
        ps.StretchFactor = 0.06f;
        ps.Blend = ParticleBlend.Additive;
        ps.Texture = ParticleArt.Spark;
        ps.MaxParticles = 30;
    }

    /// <summary>
    /// A continuous stream, not a burst: it does not go through OneShot and leaves PlayOnAwake and
    /// Looping as the system has them. Whoever wants a short shower has to end it.
    /// </summary>
    private static void Sparks(ParticleSystem ps)
    {
        ps.RateOverTime = 70f;
        ps.StartLifetime = new(0.2f, 0.45f);
        ps.StartSpeed = new(3.5f, 8f);
        ps.Direction = Vector3.UnitY;
        ps.Spread = 60f;
        ps.ShapeRadius = 0.1f;
        ps.GravityModifier = 1.4f;
        ps.StartSize = new(0.05f, 0.09f);
        ps.StartColor = new Color(0.75f, 0.9f, 1f);
        ps.StartColor2 = new Color(1f, 0.95f, 0.6f);
        ps.ColorOverLife = new((0f, Color.White), (0.5f, new Color(1f, 0.8f, 0.35f)), (1f, new Color(1f, 0.35f, 0.1f, 0f)));
        ps.RenderMode = ParticleRenderMode.Stretched;
        ps.StretchFactor = 0.05f;
        ps.Blend = ParticleBlend.Additive;
        ps.Texture = ParticleArt.Spark;
        ps.MaxParticles = 120;
    }

    /// <summary>
    /// The direction points up and towards negative Z, opposite to the way MuzzleFlash fires, at
    /// about 31 degrees above level. Barely negative gravity with drag lets the puffs hang behind
    /// the wheel instead of dropping.
    /// </summary>
    private static void Dust(ParticleSystem ps)
    {
        ps.RateOverTime = 26f;
        ps.StartLifetime = new(0.7f, 1.2f);
        ps.StartSpeed = new(0.6f, 1.6f);
        ps.Direction = new Vector3(0, 0.6f, -1f);
        ps.Spread = 35f;
        ps.ShapeRadius = 0.15f;
        ps.GravityModifier = -0.02f;
        ps.Drag = 1.5f;
        ps.StartSize = new(0.22f, 0.36f);
        ps.SizeOverLife = new((0f, 0.5f), (0.3f, 1.1f), (1f, 0.05f));
        ps.StartColor = new Color(0.88f, 0.77f, 0.55f, 0.95f);
        ps.StartColor2 = new Color(0.76f, 0.62f, 0.42f, 0.95f);
        ps.ColorOverLife = new((0f, Color.White), (0.85f, Color.White), (1f, Color.White.WithAlpha(0.4f)));
        ps.StartRotation = new(0f, 360f);
        ps.AngularVelocity = new(-90f, 90f);
        ps.RenderMode = ParticleRenderMode.Cube;
        ps.MaxParticles = 60;
    }

    /// <summary>
    /// Thrown more steeply than Dust, about 55 degrees above level, and faster; gravity above 1
    /// then brings the blades down within their short life.
    /// </summary>
    private static void Grass(ParticleSystem ps)
    {
        ps.RateOverTime = 30f;
        ps.StartLifetime = new(0.45f, 0.8f);
        ps.StartSpeed = new(2f, 3.6f);
        ps.Direction = new Vector3(0, 1f, -0.7f);
        ps.Spread = 30f;
        ps.ShapeRadius = 0.12f;
        ps.GravityModifier = 1.1f;
        ps.StartSize = new(0.07f, 0.13f);
        ps.StartColor = new Color(0.35f, 0.72f, 0.22f);
        ps.StartColor2 = new Color(0.55f, 0.85f, 0.3f);
        ps.ColorOverLife = new((0f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.StartRotation = new(0f, 360f);
        ps.AngularVelocity = new(-360f, 360f);
        ps.RenderMode = ParticleRenderMode.Cube;
        ps.MaxParticles = 60;
    }

    /// <summary>
    /// Two bursts make the column look fed from below. The second comes at 0.15 seconds, before any
    /// drop of the first can expire at 0.7, so all 66 are alive together and the cap of 90 must
    /// stay above that sum.
    /// </summary>
    private static void WaterSplash(ParticleSystem ps)
    {
        OneShot(ps, 1.2f);
        ps.Bursts = [new ParticleBurst(0f, 46), new ParticleBurst(0.15f, 20)];
        ps.StartLifetime = new(0.7f, 1.2f);
        ps.StartSpeed = new(3.5f, 8f);
        ps.Spread = 28f;
        ps.ShapeRadius = 0.8f;
        ps.ShapeScale = new Vector3(1, 0.2f, 1);
        ps.GravityModifier = 1.5f;
        ps.StartSize = new(0.12f, 0.24f);
        ps.SizeOverLife = new((0f, 1f), (1f, 0.5f));
        ps.StartColor = new Color(0.85f, 0.95f, 1f, 0.95f);
        ps.StartColor2 = new Color(0.45f, 0.7f, 0.95f, 0.9f);
        ps.ColorOverLife = new((0f, Color.White), (0.75f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.StartRotation = new(0f, 360f);
        ps.AngularVelocity = new(-180f, 180f);
        ps.RenderMode = ParticleRenderMode.Cube;
        ps.MaxParticles = 90;
    }

    private static void Bubbles(ParticleSystem ps)
    {
        OneShot(ps, 2.5f);
        // Has to follow OneShot, which zeroes the rate. Over the 2.5 seconds this adds about 35
        // bubbles to the 10 of the opening burst, so the water keeps bubbling after the first
        // rush.
        ps.RateOverTime = 14f;
        ps.Bursts = [new ParticleBurst(0f, 10)];
        ps.StartLifetime = new(0.9f, 1.8f);
        ps.StartSpeed = new(0.4f, 1f);
        ps.Spread = 25f;
        ps.ShapeRadius = 0.9f;
        ps.ShapeScale = new Vector3(1, 0.1f, 1);
        ps.GravityModifier = -0.05f;
        ps.StartSize = new(0.12f, 0.3f);
        ps.SizeOverLife = new((0f, 0.4f), (0.3f, 1f), (1f, 1.1f));
        ps.StartColor = new Color(0.8f, 0.93f, 1f, 0.9f);
        ps.ColorOverLife = new((0f, Color.White), (0.85f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.Texture = ParticleArt.Bubble;
        ps.MaxParticles = 50;
    }

    /// <summary>
    /// Gravity at half strength and noticeable drag make the leaves jump out quickly and then drift
    /// down, unlike the heavier drops of WaterSplash.
    /// </summary>
    private static void BushLeaves(ParticleSystem ps)
    {
        OneShot(ps, 0.5f);
        ps.Bursts = [new ParticleBurst(0f, 34)];
        ps.StartLifetime = new(1f, 1.7f);
        ps.StartSpeed = new(2f, 5.5f);
        ps.Spread = 75f;
        ps.ShapeRadius = 0.6f;
        ps.GravityModifier = 0.5f;
        ps.Drag = 1.8f;
        ps.StartSize = new(0.12f, 0.22f);
        ps.StartColor = new Color(0.2f, 0.55f, 0.18f);
        ps.StartColor2 = new Color(0.45f, 0.75f, 0.25f);
        ps.ColorOverLife = new((0f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.StartRotation = new(0f, 360f);
        ps.AngularVelocity = new(-300f, 300f);
        ps.RenderMode = ParticleRenderMode.Cube;
        ps.MaxParticles = 50;
    }

    /// <summary>
    /// Flakes start in a wide, flat layer 9 units above the emitter and fall at their start speed,
    /// covering roughly 5 to 11 units in a lifetime. At 70 a second for up to 7 seconds about 490
    /// are alive, just under the cap of 500, so raising the rate or lifetime means raising the cap
    /// too.
    /// </summary>
    private static void Snow(ParticleSystem ps)
    {
        ps.EmissionEnabled = false;
        ps.RateOverTime = 70f;
        ps.StartLifetime = new(5f, 7f);
        ps.StartSpeed = new(1f, 1.6f);
        ps.Direction = new Vector3(0.15f, -1f, 0.05f);
        ps.Spread = 12f;
        ps.ShapeRadius = 18f;
        ps.ShapeScale = new Vector3(1, 0.05f, 1);
        ps.ShapeOffset = new Vector3(0, 9f, 0);
        ps.StartSize = new(0.08f, 0.16f);
        ps.StartColor = Color.White;
        // Fading in and out at both ends hides flakes appearing and vanishing in mid-air.
        ps.ColorOverLife = new((0f, Color.White.WithAlpha(0f)), (0.1f, Color.White), (0.9f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.StartRotation = new(0f, 360f);
        ps.AngularVelocity = new(-60f, 60f);
        ps.Texture = ParticleArt.Flake;
        ps.MaxParticles = 500;
    }

    /// <summary>
    /// Marks are emitted per distance travelled and not per second, so a wheel that stands still
    /// lays none. Seven per unit puts them about 0.14 apart, and at size 0.3 neighbours overlap
    /// into a continuous track. Zero speed and spread keep each mark where it was laid.
    /// </summary>
    private static void SkidMarks(ParticleSystem ps)
    {
        ps.PlayOnAwake = false;
        ps.RateOverTime = 0;
        ps.RateOverDistance = 7f;
        ps.StartLifetime = new(7f, 7f);
        ps.StartSpeed = 0f;
        ps.Spread = 0f;
        ps.StartSize = new(0.3f, 0.3f);
        ps.StartColor = new Color(0.07f, 0.07f, 0.08f, 0.55f);
        ps.ColorOverLife = new((0f, Color.White), (0.75f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.AlignWithEmitter = true;
        ps.RenderMode = ParticleRenderMode.Ground;
        ps.Texture = ParticleArt.Tread;
        // With marks living 7 seconds, 600 of them cover about 86 units of track per emitter; a
        // longer life or denser marks would need a higher cap.
        ps.MaxParticles = 600;
    }

    /// <summary>
    /// Fires along the emitter's positive Z, so the object must be turned with that axis along the
    /// barrel. All cubes are gone after 0.2 seconds, within the duration of 0.3.
    /// </summary>
    private static void MuzzleFlash(ParticleSystem ps)
    {
        OneShot(ps, 0.3f);
        ps.Bursts = [new ParticleBurst(0f, 14)];
        ps.StartLifetime = new(0.08f, 0.2f);
        ps.StartSpeed = new(2f, 6f);
        ps.Direction = Vector3.UnitZ;
        ps.Spread = 18f;
        ps.StartSize = new(0.2f, 0.4f);
        ps.SizeOverLife = FloatCurve.Linear(1f, 0.3f);
        ps.ColorOverLife = new((0f, new Color(1f, 1f, 0.8f)), (0.5f, new Color(1f, 0.7f, 0.2f, 0.9f)), (1f, new Color(1f, 0.3f, 0.05f, 0f)));
        ps.RenderMode = ParticleRenderMode.Cube;
        ps.MaxParticles = 20;
    }

    /// <summary>
    /// Starts from Fire and keeps its flame colours, lifetime and cube look, then narrows it into a
    /// jet. Fire has to run first or it would overwrite these values. Zero gravity keeps the jet
    /// straight along negative Z, and zero inherited velocity lets it trail behind a moving rocket.
    /// </summary>
    private static void RocketExhaust(ParticleSystem ps)
    {
        Fire(ps);
        ps.EmissionEnabled = false;
        ps.RateOverTime = 55f;
        ps.Direction = -Vector3.UnitZ;
        ps.Spread = 10f;
        ps.StartSpeed = new(2f, 3.5f);
        ps.GravityModifier = 0f;
        ps.ShapeRadius = 0.05f;
        ps.StartSize = new(0.16f, 0.26f);
        ps.InheritVelocity = 0f;
        ps.MaxParticles = 100;
    }

    // A present bursting open: flakes shot up and out, tumbling down; its two colours are set by whoever plays it.
    private static void Confetti(ParticleSystem ps)
    {
        // Both start colours assigned below are defaults, so a caller choosing its own must set
        // them after Configure has run, or they are overwritten.
        OneShot(ps, 0.3f);
        ps.Bursts = [new ParticleBurst(0f, 70)];
        ps.StartLifetime = new(1.2f, 2.0f);
        ps.StartSpeed = new(3.5f, 7.5f);
        ps.Spread = 55f;
        ps.GravityModifier = 0.45f;
        ps.Drag = 1.4f;
        ps.ShapeRadius = 0.5f;
        ps.StartSize = new(0.14f, 0.26f);
        ps.StartColor = new Color(1f, 0.85f, 0.25f);
        ps.StartColor2 = new Color(1f, 0.4f, 0.7f);
        ps.ColorOverLife = new((0f, Color.White), (0.75f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.StartRotation = new(0f, 180f);
        ps.AngularVelocity = new(-360f, 360f);
        ps.Texture = ParticleArt.Flake;
        ps.MaxParticles = 80;
    }

    /// <summary>
    /// A small glint in all directions that drag stops quickly. Additive blending brightens what is
    /// behind it, and the last flake is gone after 0.6 seconds.
    /// </summary>
    private static void CoinSparkle(ParticleSystem ps)
    {
        OneShot(ps, 0.4f);
        ps.Bursts = [new ParticleBurst(0f, 16)];
        ps.StartLifetime = new(0.3f, 0.6f);
        ps.StartSpeed = new(1.5f, 3.2f);
        ps.Spread = 180f;
        ps.Drag = 2f;
        ps.StartSize = new(0.08f, 0.16f);
        ps.StartColor = new Color(1f, 0.9f, 0.3f);
        ps.StartColor2 = Color.White;
        ps.ColorOverLife = new((0f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.StartRotation = new(0f, 90f);
        ps.Texture = ParticleArt.Flake;
        ps.Blend = ParticleBlend.Additive;
        ps.MaxParticles = 24;
    }

    private static void PartyConfetti(ParticleSystem ps)
    {
        // The boom bus's party: paper squares in the bunting's colours, thrown high and fluttering down.
        OneShot(ps, 2.5f);
        // The second burst follows while the first is still in the air, since the shortest life is
        // 1.6 seconds. Together they make 140 pieces, which the cap of 160 has to hold.
        ps.Bursts = [new ParticleBurst(0f, 90), new ParticleBurst(0.25f, 50)];
        ps.StartLifetime = new(1.6f, 2.6f);
        ps.StartSpeed = new(5f, 11f);
        ps.Direction = Vector3.UnitY;
        ps.Spread = 55f;
        ps.ShapeRadius = 1.2f;
        ps.Drag = 1.6f;
        ps.GravityModifier = 0.35f;
        ps.StartSize = new(0.12f, 0.22f);
        ps.StartColor = new Color(0.95f, 0.2f, 0.3f);
        ps.StartColor2 = new Color(0.25f, 0.55f, 1f);
        // The yellow key halfway through tints both start colours for a while, which gives more
        // hues than the two set above.
        ps.ColorOverLife = new((0f, Color.White), (0.5f, new Color(1f, 0.9f, 0.3f)), (0.85f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.StartRotation = new(0f, 360f);
        ps.AngularVelocity = new(-360f, 360f);
        ps.RenderMode = ParticleRenderMode.Cube;
        ps.MaxParticles = 160;
    }
}
