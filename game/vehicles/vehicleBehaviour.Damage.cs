using System.Collections;
using System.Numerics;
using SirenRush.Content.Art;
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Vehicles;

/// <summary>Contact damage and scores, the damage effects, the overturn and busted checks, and destruction.</summary>
public sealed partial class vehicleBehaviour : SirenRush.Pursuit.IPursuerStats
{
    // One wait shared by every siren winding down.
    private static readonly Wait WindDownStep = Wait.Seconds(0.1f);

    /// <summary>How often this pursuer burnt out in the scene (pooled vehicles come back repaired).</summary>
    public int TimesDestroyed { get; private set; }

    /// <summary>Pursuer tags in the order the busted check gathers them.</summary>
    public static readonly string[] pursuerTags = [Tags.PoliceCar, Tags.Swat, Tags.ArmyJeep, Tags.Tank];

    /// <summary>Lying on its side or roof: roll strictly between 85° and 275°.</summary>
    public bool Overturned => Roll > 85f && Roll < 275f;

    /// <summary>A contact costs health and gives points only when the two sides met faster than this (m/s).</summary>
    public const float ContactDamageSpeed = 10f;

    /// <summary>Points for the player's car and damage factor for every vehicle, by the other side's tag.</summary>
    public static (int Score, float Damage) ContactRule(string tag) => tag switch
    {
        Tags.PoliceCar => (15, 0.8f),
        Tags.Swat => (15, 1f),
        Tags.Tank => (15, 2f),
        Tags.ArmyJeep => (15, 1.2f),
        Tags.Obstacle => (0, 1f),
        Tags.MainCar => (0, 3f),
        Tags.Hek => (2, 0f),
        Tags.HekBig => (10, 0f),
        _ => (0, 0f),
    };

    protected override void OnCollisionEnter(Collision collision)
    {
        if (GameOver)
        {
            return;
        }

        var s = collision.RelativeVelocity.Length();
        if (ImpactRule.Heard(collision.GameObject.Tag))
        {
            HitFeel.Hit(Runtime, s, collision.Point, !police);
        }

        if (!(s > ContactDamageSpeed))
        {
            return;
        }

        var (score, k) = ContactRule(collision.GameObject.Tag);
        if (score > 0 && !police && !hekFalse)
        {
            hekFalse = true;
            guiObject?.SendMessage("addScore", BoxedInt.Of(score));
            SirenRush.Run.ScorePopups.Scored(Runtime, score, collision.Point);
            Invoke("makeFalseHek", 0.1f);
        }

        if (k > 0f)
        {
            if (!police)
            {
                NoteHit(collision.GameObject.Tag);
            }

            carHealth -= damageConstant * k * collision.RelativeVelocity.Length();
            if (IsPlayer)
            {
                GameRumble.Hit(Runtime, s);
            }

            checkHealth();
        }
    }

    /// <summary>"makeFalseHek": the contact score lock opens again.</summary>
    public void makeFalseHek() => hekFalse = false;

    /// <summary>Shows smoke from half health, heavier smoke from a quarter, fire below a tenth; below 0 the car is destroyed.</summary>
    public void checkHealth()
    {
        if (particles)
        {
            var r = startHealth != 0f ? carHealth / startHealth : 1f;
            var fire = r < 0.1f;
            var heavy = !fire && r < 0.25f;
            var smoke = !fire && !heavy && r < 0.5f;
            SetEmission(WLp, smoke);
            SetEmission(WRp, smoke);
            SetEmission(BLp, heavy);
            SetEmission(BRp, heavy);
            SetEmission(FLp, fire);
            SetEmission(FRp, fire);
        }

        if (carHealth < 0f && !carDestroyed)
        {
            destroyCar();
        }
    }

    /// <summary>"checkRotation": 50 points off every half second while the vehicle lies on its side or roof.</summary>
    public void checkRotation()
    {
        // A pursuer waiting in its pool is skipped: one that fell off on its side would otherwise burn and
        // score 30 points over and over while nobody sees it.
        if (GameObject.ActiveInHierarchy)
        {
            if (Overturned)
            {
                carHealth -= 50f;
            }

            checkHealth();
        }

        Invoke("checkRotation", 0.5f);
    }

    /// <summary>An intact pursuer this close (<see cref="BustDistance"/>) to the slow car arrests it…</summary>
    public const float ArrestReach = 3f;

    /// <summary>…once the car has been slow for longer than this.</summary>
    public const float ArrestDelay = 1.3f;

    /// <summary>The player's car is slow and an intact pursuer is within arrest reach this frame.</summary>
    public bool PursuerInReach { get; private set; }

    /// <summary>
    /// How far the arrest has come, 0..1: the slow clock against <see cref="ArrestDelay"/> while a pursuer is in
    /// reach, 0 otherwise. The HUD's warning draws this; it measures nothing of its own.
    /// </summary>
    public float ArrestProgress => PursuerInReach && gameoverCounting && !GameOver
        ? (float)Math.Clamp((Clock - gameoverTimer) / ArrestDelay, 0, 1)
        : 0f;

    /// <summary>Busted: slow for more than 1.3 s with an intact pursuer within 3 m (the rocket car and the boom bus answer first).</summary>
    public void checkGameOver()
    {
        // The pursuers are gathered every slow frame, not only once the delay has run, so the warning sees
        // who is in reach from the first slow moment.
        policeCars.Clear();
        foreach (var tag in pursuerTags)
        {
            Runtime.Objects.FindAllWithTag(tag, policeCars);
        }

        PursuerInReach = false;
        foreach (var p in policeCars)
        {
            if (InArrestReach(p))
            {
                PursuerInReach = true;
                break;
            }
        }

        if (!(Clock - gameoverTimer > ArrestDelay) || GameOver || !PursuerInReach)
        {
            return;
        }

        var busted = false;
        foreach (var p in policeCars)
        {
            if (!InArrestReach(p))
            {
                continue;
            }

            if (DrivenCar == SpecialCars.RocketLauncher && !launchedRocket)
            {
                if (Overturned)
                {
                    busted = true;
                }
                else if (!launchedRocket2)
                {
                    launchRocket();
                }
            }
            else if (DrivenCar == SpecialCars.BoomBus && !hasBoomed)
            {
                if (Overturned)
                {
                    busted = true;
                }
                else
                {
                    boomBus();
                }
            }
            else
            {
                busted = true;
            }

            if (busted && !GameOver)
            {
                _bustedBy = p.Tag;
                gameOver("busted");
            }
        }
    }

    private bool InArrestReach(GameObject pursuer) =>
        BustDistance(pursuer, Transform.Position) < ArrestReach && pursuer.GetComponent<vehicleBehaviour>() is not { carDestroyed: true };

    /// <summary>
    /// How far a pursuer is from the player's car for the busted check: from the car's position to the nearest
    /// point of the pursuer's hull, across the ground. Between the two centres a van or a tank pressed nose-first against the car's
    /// side is still more than 3 m away, and a police car against its tail too, so they could pin the player
    /// for ever without an arrest. A pursuer without a hull box counts from its position.
    /// </summary>
    public static float BustDistance(GameObject pursuer, Vector3 player)
    {
        var t = pursuer.Transform;
        if (pursuer.GetComponent<BoxCollider>() is not { IsTrigger: false } hull)
        {
            return Vector3.Distance(t.Position, player);
        }

        // Along the ground only: the car's pivot sits below the hull, which rides on its wheels.
        var half = hull.Size * 0.5f;
        var local = t.InverseTransformPoint(player) - hull.Center;
        var gap = local - Vector3.Clamp(local, -half, half);
        return MathF.Sqrt((gap.X * gap.X) + (gap.Z * gap.Z));
    }

    /// <summary>Ends the run for this vehicle once and tells the HUD why: "arrested" or "wrecked".</summary>
    public void gameOver(string text)
    {
        Log.Info("sending gameover message");
        if (GameOver)
        {
            return;
        }

        GameOver = true;
        guiObject?.SendMessage("gameOver", text == "busted" ? "arrested" : "wrecked");
    }

    public void destroyCar()
    {
        if (!carDestroyed)
        {
            if (police)
            {
                if (GameObject.ActiveInHierarchy && policeCarAudio is not null)
                {
                    RunCoroutine(SirenWindDown());
                }

                guiObject?.SendMessage("addScore", BoxedInt.Of(30));
                SirenRush.Run.ScorePopups.Scored(Runtime, 30, Transform.Position);
                carDestroyed = true;
                TimesDestroyed++;
                Runtime.Systems.Get<RunTotals>().Count(RunTotals.PursuersDestroyed);
                SetPoliceTexture(blackTex);
                explosionParticles?.Play();
                Invoke("destroyPolice", 5f);
                if (carToFollow is not null && Vector3.Distance(carToFollow.Transform.Position, Transform.Position) < 10f)
                {
                    HitFeel.Blast(Runtime, boemSound, Transform.Position);
                }
            }
            else
            {
                Invoke("explodeCar", 0.5f);
                _paintedParts.Clear();
                GameObject.GetComponentsInChildren(_paintedParts, includeInactive: true);
                foreach (var r in _paintedParts)
                {
                    if (!r.GameObject.CompareTag(Tags.Fire) && r.Material is { } m)
                    {
                        m.MainTexture = blackTex;
                    }
                }

                HitFeel.Blast(Runtime, boemSound, Transform.Position);
            }
        }

        if (!GameOver && !police)
        {
            gameOver("wasted");
        }
    }

    /// <summary>"explodeCar": the player's wreck bursts half a second after it was destroyed.</summary>
    public void explodeCar()
    {
        carDestroyed = true;
        explosionParticles?.Play();
    }

    /// <summary>"destroyPolice": a burnt pursuer stands down, repaired, and waits in its pool.</summary>
    public void destroyPolice()
    {
        canMove = false;
        carDestroyed = false;
        SetPoliceTexture(startTex);
        if (policeCarAudio is not null)
        {
            policeCarAudio.Pitch = 1f;
        }

        carHealth = startHealth;
        GameObject.SetActive(false);
    }

    private IEnumerator SirenWindDown()
    {
        while (policeCarAudio is not null && policeCarAudio.Pitch > 0f)
        {
            var before = policeCarAudio.Pitch;
            policeCarAudio.Pitch = Math.Max(0f, before - 0.1f);
            if (policeCarAudio.Pitch >= before)
            {
                // The source's lowest pitch: silence it instead of winding forever.
                policeCarAudio.Stop();
                yield break;
            }

            yield return WindDownStep;
        }
    }

    private void SetPoliceTexture(Texture? texture)
    {
        if (policeMesh is null)
        {
            return;
        }

        _paintedParts.Clear();
        policeMesh.GetComponentsInChildren(_paintedParts, includeInactive: true);
        foreach (var r in _paintedParts)
        {
            if (r.Material is { } m)
            {
                // Restoring gives every part its own paint back, not the one texture of the main body.
                m.MainTexture = texture == startTex && _startTextures.TryGetValue(r, out var own) ? own : texture;
            }
        }
    }
}
