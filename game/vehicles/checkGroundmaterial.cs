/*
 * Turns particle effects on and off by the tag of the ground under each rear wheel. OnEnable
 * silences the sand and grass effects, Start reads the particle setting once, and Update then
 * checks both wheels every frame. The right wheel also drives the four special-surface effects,
 * while the left handles only sand and grass. Emission is a lasting switch, so an effect keeps its
 * last state until a later case changes it.
 */
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Vehicles;

/// <summary>Sand, grass and the special surfaces "sh1" to "sh4" raise their effects behind the rear wheels.</summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class checkGroundmaterial : Behaviour
#pragma warning restore IDE1006
{
    public VehicleWheel? RR;
    public VehicleWheel? RL;
    public ParticleSystem? RRs2;
    public ParticleSystem? RLs2;
    public ParticleSystem? RRg2;
    public ParticleSystem? RLg2;
    public ParticleSystem? SH1;
    public ParticleSystem? SH2;
    public ParticleSystem? SH3;
    public ParticleSystem? SH4;
    public ParticleSystem? RRs;
    public ParticleSystem? RLs;
    public ParticleSystem? RRg;
    public ParticleSystem? RLg;
    /// <summary>
    /// Only 0 lets the effects run; a changed setting is not noticed after Start.
    /// </summary>
    public int particles;

    protected override void OnEnable()
    {
        foreach (var p in (ParticleSystem?[])[RRg, RLg, RRg2, RLg2, RRs, RLs, RRs2, RLs2])
        {
            Emit(p, false);
        }
    }

    protected override void Start() => particles = StoredSettings.ReadInt(Store, SettingsKeys.Settings);

    protected override void Update()
    {
        if (particles != 0)
        {
            return;
        }

        // A wheel in the air skips its switch, so its effects stay as the last ground left them.
        if (RR is { IsGrounded: true, GroundCollider: { } right })
        {
            switch (SurfaceOf(right))
            {
                case Tags.Sand:
                    // Sand and grass switch each other off, so a wheel crossing from one to the
                    // other never raises both.
                    Emit(RRs2, true);
                    Emit(RRg2, false);
                    break;
                case Tags.Grass:
                    Emit(RRg2, true);
                    Emit(RRs2, false);
                    break;
                case Tags.Water:
                    break;
                case Tags.Sh1 or Tags.Sh2 or Tags.Sh3 or Tags.Sh4:
                    // The outer case admits just four tags, so the fallback arm can only mean Sh4.
                    var sh = SurfaceOf(right) switch { Tags.Sh1 => SH1, Tags.Sh2 => SH2, Tags.Sh3 => SH3, _ => SH4 };
                    // Play is called only when the system is stopped, not on every frame spent on
                    // the surface.
                    if (sh is not null && !sh.IsPlaying)
                    {
                        sh.Play();
                    }

                    Emit(sh, true);
                    break;
                default:
                    foreach (var p in (ParticleSystem?[])[RRg2, RRs2, SH1, SH2, SH3, SH4])
                    {
                        Emit(p, false);
                    }

                    break;
            }
        }

        if (RL is { IsGrounded: true, GroundCollider: { } left })
        {
            switch (SurfaceOf(left))
            {
                case Tags.Sand:
                    Emit(RLs2, true);
                    Emit(RLg2, false);
                    break;
                case Tags.Grass:
                    Emit(RLg2, true);
                    Emit(RLs2, false);
                    break;
                case Tags.Water:
                    break;
                // The special surfaces land here too for the left wheel, ending its sand and
                // grass.
                default:
                    Emit(RLs2, false);
                    Emit(RLg2, false);
                    break;
            }
        }
    }

    /// <summary>
    /// The surface under a wheel: the nearest tag from the collider's own object up to the piece it belongs to.
    /// A road piece carries "grass" or "sand" on its root while its ground collider is an untagged child.
    /// </summary>
    public static string SurfaceOf(Collider ground)
    {
        // The nearest tag wins, so a child with a tag of its own hides the "grass" or "sand" of
        // its root.
        for (var t = ground.Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.CompareTag(Tags.Untagged))
            {
                return t.GameObject.Tag;
            }
        }

        // With no tag up to the root, the callers fall to their default case, which stops the
        // effects.
        return "Untagged";
    }

    private static void Emit(ParticleSystem? p, bool on)
    {
        // Effect slots may be left empty; they are skipped here so callers need no check.
        if (p is not null)
        {
            p.EmissionEnabled = on;
        }
    }
}
