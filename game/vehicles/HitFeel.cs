using System.Numerics;
using SirenRush.Content.Audio;
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Vehicles;

/// <summary>
/// What the player hears and feels of a hit or a blast, on the chase camera: the hit's sound at the spot
/// (by its strength, <see cref="ImpactRule"/>), and for a crash or a blast nearby a short shake of the picture
/// and a few frames of hit-stop, the game held still so the blow lands. "Reduce motion" leaves out the
/// shake and the stop; the sound stays. The pad's rumble is `GameRumble`'s, called where the damage and the
/// blast push happen.
/// </summary>
public sealed class HitFeel : Behaviour
{
    /// <summary>Metres the picture jumps at a crash and at a blast next to the car.</summary>
    public float CrashShake = 0.35f;
    public float BlastShake = 0.7f;
    public float ShakeSeconds = 0.35f;

    /// <summary>
    /// How long a hit-stop holds, in real seconds. The game stands still meanwhile rather than crawling, so
    /// a run goes through the same moments with the stop as without it, only a few frames later.
    /// </summary>
    public float StopSeconds = 0.07f;

    /// <summary>Real seconds after a hit-stop before the next may come: a pile-up of knocks stops the game once.</summary>
    public float StopGap = 1.5f;

    /// <summary>A blast further than this from the player's car is heard but not felt.</summary>
    public float BlastFeltWithin = 18f;

    /// <summary>The run totals' count of hit-stops.</summary>
    public const string HitStopsFigure = "hitStops";

    private cameraScript? _camera;
    private float _stopLeft;
    private double _nextStopAt = double.NegativeInfinity;

    /// <summary>Hit-stops begun in this scene, for tests.</summary>
    public int Stops { get; private set; }

    /// <summary>
    /// A contact of a vehicle at <paramref name="at"/>, the two sides meeting at <paramref name="relativeSpeed"/>.
    /// Only the player's own hits are felt; a pursuer's heavy knocks are heard where they happen.
    /// </summary>
    public static HitStrength Hit(GameRuntime runtime, float relativeSpeed, Vector3 at, bool players)
    {
        var strength = ImpactRule.StrengthOf(relativeSpeed);
        if (!players && strength < HitStrength.Bump)
        {
            return HitStrength.None;
        }

        if (ImpactRule.ClipOf(strength) is { } clip)
        {
            WorldSounds.PlayAt(runtime, clip, ImpactRule.VolumeOf(relativeSpeed), at);
            if (players)
            {
                runtime.Systems.Get<RunTotals>().Count(ImpactRule.FigureOf(strength));
            }
        }

        if (players && strength == HitStrength.Crash)
        {
            Of(runtime)?.Feel(1f, true);
        }

        return strength;
    }

    /// <summary>Within this distance of a blast the player's car counts as hit by whoever set it off.</summary>
    public const float BlastHitsWithin = 8f;

    /// <summary>
    /// A blast at a place: its sound from there, and felt when it is close to the player's car. A blast set off
    /// by a pursuer (<paramref name="by"/>, its tag) that goes off next to the car counts as that pursuer's hit.
    /// </summary>
    public static void Blast(GameRuntime runtime, GameObject? soundObject, Vector3 at, string? by = null)
    {
        WorldSounds.PlayAt(runtime, soundObject, at);
        var car = runtime.Objects.FindWithTag(Tags.MainCar);
        var d = car is null ? float.PositiveInfinity : Vector3.Distance(car.Transform.Position, at);
        if (by is not null && d < BlastHitsWithin)
        {
            car?.GetComponent<vehicleBehaviour>()?.NoteHit(by);
        }

        if (Of(runtime) is not { } feel)
        {
            return;
        }

        if (d < feel.BlastFeltWithin)
        {
            feel.Feel(1f - (d / feel.BlastFeltWithin), false);
        }
    }

    private static HitFeel? Of(GameRuntime runtime) =>
        runtime.Objects.FindWithTag(Tags.MainCamera)?.GetComponent<HitFeel>();

    /// <summary>Shakes and stops for a crash (<paramref name="crash"/>) or a blast of the given nearness (0..1).</summary>
    private void Feel(float nearness, bool crash)
    {
        if (FeelSettings.ReduceMotion(Runtime))
        {
            return;
        }

        _camera ??= GetComponent<cameraScript>();
        _camera?.Shake(crash ? CrashShake : BlastShake * Math.Clamp(nearness, 0f, 1f), ShakeSeconds);

        // Only out of plain running time: slow motion, the pause and the end of a run keep their own.
        if (Time.TimeScale == 1f && _stopLeft <= 0f && Time.UnscaledTimeDouble >= _nextStopAt && (crash || nearness > 0.5f))
        {
            Time.TimeScale = 0f;
            _stopLeft = StopSeconds;
            _nextStopAt = Time.UnscaledTimeDouble + StopGap;
            Stops++;
            Runtime.Systems.Get<RunTotals>().Count(HitStopsFigure);
        }
    }

    protected override void Update()
    {
        if (_stopLeft <= 0f)
        {
            return;
        }

        _stopLeft -= Time.UnscaledDeltaTime;

        // A pause that came in during the stop keeps the game still; resuming it starts the time again.
        if (_stopLeft <= 0f && Time.TimeScale == 0f && FindWithTag(Tags.MainGui)?.GetComponent<GUIScript>() is not { pause: true })
        {
            Time.TimeScale = 1f;
        }
    }
}
