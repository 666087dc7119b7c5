using System.Numerics;
using SirenRush.Content.Art;
using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>The frame of every vehicle, the player's thumb steering and the stuck reverse.</summary>
public sealed partial class vehicleBehaviour
{
    /// <summary>Rotation about the world up axis in degrees, 0 ≤ h &lt; 360.</summary>
    public float Heading => Normalize(Transform.EulerAngles.Y);

    /// <summary>Rotation about the car's own forward axis in degrees, 0 ≤ r &lt; 360.</summary>
    public float Roll => Normalize(Transform.EulerAngles.Z);

    private double Clock => Time.GameTimeDouble;

    protected override void Update()
    {
        if (police)
        {
            drivePolice();
            if (flag == 0)
            {
                GetSteer();
            }
        }
        else
        {
            driveCar();
            if (DrivenCar == SpecialCars.TimeJump)
            {
                TimeTravelCheck();
            }
        }

        var v = rb?.Velocity ?? Vector3.Zero;
        if (MathF.Abs(v.X) < 0.5f && MathF.Abs(v.Z) < 0.5f)
        {
            if (!counting)
            {
                timer = Clock;
                counting = true;
            }

            checkTime();
        }
        else
        {
            counting = false;
        }

        if (!police)
        {
            v = rb?.Velocity ?? Vector3.Zero;
            if (MathF.Abs(v.X) < 3f && MathF.Abs(v.Z) < 3f)
            {
                if (!gameoverCounting)
                {
                    gameoverTimer = Clock;
                    gameoverCounting = true;
                }

                checkGameOver();
            }
            else
            {
                gameoverCounting = false;
                PursuerInReach = false;
            }
        }
    }

    /// <summary>The player's car: full throttle of its own, the thumbs, then the drift back onto an axis.</summary>
    public void driveCar()
    {
        var d = Drive;
        if (GameOver || rocketLaunching || isBooming)
        {
            d.Throttle = 0f;
            d.Brake = 1f;
            d.Handbrake = 1f;
        }
        else
        {
            if (Transform.Position.Y < -5f)
            {
                destroyCar();
            }

            if (carCollection is >= 0 and < CarCatalogue.Collections)
            {
                d.Throttle = turnCar ? -Motor : Motor;
                d.Brake = 0f;
                d.Handbrake = 0f;
            }
        }

        d.HandlingBias = handlingBiasBegin;
        if (!GameOver)
        {
            switch (carCollection)
            {
                case 0:
                    driveCollection1();
                    break;
                case 1:
                    driveCollection2();
                    break;
                case 2:
                    driveCollection3();
                    break;
            }
        }

        var h = Heading;
        if (Input.TouchCount == 0)
        {
            d.Steer = AutoStraightenSteer(h);
        }

        if (!gameStarted)
        {
            if (h > 350f && h < 360f)
            {
                d.Steer = 0.01f;
            }
            else if (h > 0f && h < 10f)
            {
                d.Steer = -0.01f;
            }
        }
    }

    public void driveCollection1() => TouchSteering(1f);

    public void driveCollection2() => TouchSteering(handbrakeFactor);

    public void driveCollection3() => TouchSteering(1f);

    /// <summary>
    /// The slow drift back onto the nearest world axis with no finger down: within 15° of an axis the steer
    /// nudges toward it; exactly on an axis, or further than 15° from every axis, it stays 0.
    /// </summary>
    public static float AutoStraightenSteer(float h)
    {
        if (h > 345f && h < 360f)
        {
            return 0.01f;
        }

        if (h > 0f && h < 15f)
        {
            return -0.01f;
        }

        if (h > 75f && h < 90f)
        {
            return 0.01f;
        }

        if (h > 90f && h < 105f)
        {
            return -0.01f;
        }

        if (h > 165f && h < 180f)
        {
            return 0.01f;
        }

        if (h > 180f && h < 195f)
        {
            return -0.01f;
        }

        if (h > 255f && h < 270f)
        {
            return 0.01f;
        }

        return h > 270f && h < 285f ? -0.01f : 0f;
    }

    /// <summary>"stopTurn": the stuck reverse is over.</summary>
    public void stopTurn() => turnCar = false;

    public void checkTime()
    {
        if (Clock - timer > 0.15f)
        {
            turnCarAround();
        }
    }

    public void turnCarAround()
    {
        timer = Clock;
        turnCar = true;
        Invoke("stopTurn", 1f);
    }

    /// <summary>
    /// One thumb on a half steers that way (full lock below 20 m/s, a lock that follows the speed above);
    /// two fingers brake, or reverse when slow. Later fingers overwrite what earlier ones wrote.
    /// </summary>
    private void TouchSteering(float f)
    {
        var d = Drive;
        var half = Screen.Width / 2;
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var x = Input.GetTouch(i).Position.X;
            d.TireFriction = tireFrictionSet;
            var s = 1f;
            if (x < half && gameStarted)
            {
                s = SteerHalf(d, f);
                d.Steer = -s;
            }

            if (x > half && gameStarted)
            {
                s = SteerHalf(d, f);
                d.Steer = s;
            }

            if (Input.TouchCount >= 2)
            {
                var u = rb?.Velocity.Length() ?? MathF.Abs(d.CurrentSpeed);
                if (u < 10f)
                {
                    d.Throttle = -1f;
                    d.TireFriction = 3f;
                }
                else
                {
                    d.Steer = 0f;
                    d.Brake = Motor * 0.3f / brakeMultiplier;
                    d.Handbrake = 1f;
                    d.Throttle = 0f;
                }
            }
        }
    }

    private float SteerHalf(IVehicleDrive d, float f)
    {
        var speed = d.CurrentSpeed;
        d.Brake = speed / 45f * 0.3f;
        if (speed < 15f)
        {
            d.Throttle = 0.7f;
            d.Handbrake = 0.2f * f;
            d.HandlingBias = handlingBiasBegin + handlingBiasExtra;
            return 1f;
        }

        if (speed < 20f)
        {
            d.Throttle = 1f;
            d.Handbrake = 0.5f * f;
            d.HandlingBias = handlingBiasBegin + handlingBiasExtra;
            return 1f;
        }

        d.Throttle = 0.1f;
        d.Handbrake = 1f * f;
        return speed / 45f * 0.8f;
    }

    private static float Normalize(float degrees)
    {
        var h = degrees % 360f;
        if (h < 0f)
        {
            h += 360f;
        }

        return h >= 360f ? 0f : h;
    }
}
