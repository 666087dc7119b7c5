namespace SirenRush.Vehicles;

/// <summary>
/// The driving values of the 90 garage cars, one entry per car number of each collection: motor power (a
/// factor around 1: throttle, top speed × 45 m/s, drive force × 12500 N, grip × 1.1), top-revs engine pitch,
/// handling bias and starting health. Within a collection the car numbers run from common to legendary, so
/// later cars are a little stronger; light sports cars are fast and fragile, trucks and buses slow and tough.
/// The arrays are handed out as copies because a run raises a car's motor power in place.
/// </summary>
public static class CarTuning
{
    // Collection 0: hatch, hatch, sedan, hatch, classic, sedan, taxi, van, pickup, coupe, suv, hatch, classic, coupe, muscle, sport, suv, rally, sport, kart, muscle, super, bus, ice, truck, kart, ice, tractor, super, super.
    private static readonly float[] MotorPower0 = [0.905f, 0.915f, 0.965f, 0.935f, 0.89f, 0.96f, 0.98f, 0.845f, 0.915f, 1.045f, 0.915f, 0.91f, 0.93f, 1.08f, 1.095f, 1.145f, 0.935f, 1.145f, 1.14f, 1.03f, 1.12f, 1.245f, 0.835f, 1.015f, 0.875f, 1.05f, 1.01f, 0.81f, 1.285f, 1.295f];
    private static readonly float[] EngineSound0 = [1.84f, 1.9f, 1.76f, 1.87f, 1.23f, 1.64f, 1.8f, 1.36f, 1.32f, 2.13f, 1.34f, 1.9f, 1.26f, 2.07f, 1.53f, 2.44f, 1.4f, 2.36f, 2.47f, 2.95f, 1.44f, 2.8f, 1.01f, 1.57f, 1.03f, 2.94f, 1.6f, 0.96f, 2.77f, 2.83f];
    private static readonly float[] HandlingBias0 = [0.49f, 0.49f, 0.49f, 0.49f, 0.47f, 0.49f, 0.49f, 0.46f, 0.46f, 0.51f, 0.47f, 0.49f, 0.47f, 0.51f, 0.45f, 0.54f, 0.47f, 0.53f, 0.54f, 0.57f, 0.45f, 0.56f, 0.42f, 0.49f, 0.43f, 0.57f, 0.49f, 0.41f, 0.56f, 0.56f];
    private static readonly int[] HealthAmount0 = [150, 165, 185, 170, 220, 180, 205, 295, 300, 150, 270, 165, 235, 175, 230, 135, 315, 180, 155, 100, 220, 150, 620, 225, 540, 100, 220, 645, 170, 160];

    // Collection 1: sedan, hatch, taxi, van, coupe, pickup, classic, suv, hatch, quad, quad, sedan, muscle, rally, coupe, sport, truck, suv, sport, muscle, rally, super, bus, sport, tractor, super, muscle, sport, truck, super.
    private static readonly float[] MotorPower1 = [0.975f, 0.945f, 0.97f, 0.87f, 1.06f, 0.915f, 0.905f, 0.915f, 0.945f, 0.98f, 0.99f, 0.98f, 1.105f, 1.135f, 1.085f, 1.175f, 0.83f, 0.94f, 1.17f, 1.105f, 1.135f, 1.275f, 0.865f, 1.18f, 0.77f, 1.28f, 1.135f, 1.225f, 0.915f, 1.325f];
    private static readonly float[] EngineSound1 = [1.67f, 1.93f, 1.74f, 1.3f, 2.16f, 1.32f, 1.23f, 1.34f, 1.9f, 2.66f, 2.57f, 1.73f, 1.44f, 2.3f, 2.16f, 2.47f, 1.03f, 1.34f, 2.5f, 1.56f, 2.27f, 2.83f, 0.89f, 2.5f, 0.96f, 2.77f, 1.53f, 2.44f, 1.0f, 2.86f];
    private static readonly float[] HandlingBias1 = [0.5f, 0.5f, 0.5f, 0.47f, 0.52f, 0.47f, 0.48f, 0.48f, 0.5f, 0.56f, 0.56f, 0.5f, 0.46f, 0.54f, 0.52f, 0.55f, 0.44f, 0.48f, 0.55f, 0.46f, 0.54f, 0.57f, 0.43f, 0.55f, 0.42f, 0.57f, 0.46f, 0.55f, 0.44f, 0.57f];
    private static readonly int[] HealthAmount1 = [180, 165, 195, 310, 150, 280, 225, 275, 170, 110, 100, 195, 225, 195, 165, 135, 500, 305, 155, 230, 175, 150, 620, 165, 575, 135, 255, 170, 620, 160];

    // Collection 2: hatch, coupe, kart, kart, kart, sedan, van, pickup, suv, taxi, classic, muscle, rally, coupe, sport, bus, truck, muscle, kart, sport, super, rally, super, suv, muscle, super, sport, van, bus, tank.
    private static readonly float[] MotorPower2 = [0.93f, 1.06f, 1.03f, 1.005f, 1.015f, 0.985f, 0.895f, 0.93f, 0.92f, 1.0f, 0.905f, 1.095f, 1.155f, 1.105f, 1.16f, 0.83f, 0.86f, 1.115f, 1.045f, 1.175f, 1.265f, 1.17f, 1.28f, 0.99f, 1.145f, 1.275f, 1.205f, 0.995f, 0.89f, 0.84f];
    private static readonly float[] EngineSound2 = [1.9f, 2.16f, 2.97f, 2.95f, 2.94f, 1.7f, 1.36f, 1.32f, 1.43f, 1.74f, 1.2f, 1.56f, 2.27f, 2.13f, 2.44f, 0.95f, 1.06f, 1.47f, 2.95f, 2.44f, 2.8f, 2.36f, 2.77f, 1.43f, 1.44f, 2.8f, 2.56f, 1.27f, 0.98f, 0.74f];
    private static readonly float[] HandlingBias2 = [0.51f, 0.53f, 0.59f, 0.59f, 0.59f, 0.51f, 0.48f, 0.48f, 0.49f, 0.51f, 0.49f, 0.47f, 0.55f, 0.53f, 0.56f, 0.44f, 0.45f, 0.47f, 0.59f, 0.56f, 0.58f, 0.55f, 0.58f, 0.49f, 0.47f, 0.58f, 0.56f, 0.48f, 0.44f, 0.43f];
    private static readonly int[] HealthAmount2 = [150, 155, 85, 100, 90, 180, 305, 285, 290, 200, 210, 215, 180, 175, 145, 560, 500, 225, 110, 145, 120, 210, 140, 345, 250, 135, 160, 400, 710, 880];

    public static float[] MotorPower(int collection) => Copy(collection switch { 1 => MotorPower1, 2 => MotorPower2, _ => MotorPower0 });

    public static float[] EngineSound(int collection) => Copy(collection switch { 1 => EngineSound1, 2 => EngineSound2, _ => EngineSound0 });

    public static float[] HandlingBias(int collection) => Copy(collection switch { 1 => HandlingBias1, 2 => HandlingBias2, _ => HandlingBias0 });

    public static int[] HealthAmount(int collection) => [.. collection switch { 1 => HealthAmount1, 2 => HealthAmount2, _ => HealthAmount0 }];

    private static float[] Copy(float[] source) => [.. source];

    /// <summary>Hands a player's car the twelve tables (three collections × motor, engine pitch, handling, health).</summary>
    public static void Give(vehicleBehaviour v)
    {
        v.motorPower = MotorPower(0);
        v.motorPower2 = MotorPower(1);
        v.motorPower3 = MotorPower(2);
        v.engineSound = EngineSound(0);
        v.engineSound2 = EngineSound(1);
        v.engineSound3 = EngineSound(2);
        v.handlingBias1 = HandlingBias(0);
        v.handlingBias2 = HandlingBias(1);
        v.handlingBias3 = HandlingBias(2);
        v.healthAmount = HealthAmount(0);
        v.healthAmount2 = HealthAmount(1);
        v.healthAmount3 = HealthAmount(2);
    }
}
