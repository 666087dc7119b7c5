namespace SirenRush;

/// <summary>
/// Every tag the game puts on its objects or looks for, spelled exactly as the objects carry them. Behaviours
/// find each other by these (one object per tag unless said otherwise), and contacts and triggers test them.
/// </summary>
public static class Tags
{
    /// <summary>What an object carries until it is given a tag.</summary>
    public const string Untagged = "Untagged";

    // Vehicles.
    public const string MainCar = "mainCar";
    public const string CarTrigger = "carTrigger";
    public const string MainMesh = "mainMesh";
    public const string MainCarTarget = "mainCarTarget";
    public const string PoliceCar = "_policeCar";
    public const string Swat = "_swat";
    public const string ArmyJeep = "_armyJeep";
    public const string Tank = "_tank";
    public const string HeliPolice = "_heliPolice";
    public const string HeliArmy = "_heliArmy";
    public const string TrafficCar = "_trafficCar";

    /// <summary>The pursuers' trigger volume, the one bushes give way to.</summary>
    public const string PursuerBushVolume = "policeCar";

    // Parts of the special cars' models.
    public const string ForceField = "forceField";
    public const string Vonkjes = "vonkjes";
    public const string RocketLauncher = "rocketLauncher";
    public const string BoomBus = "boomBus";
    public const string Fire = "fire";

    // The scene's managers and camera.
    public const string MainGui = "mainGui";
    public const string MainCamera = "MainCamera";
    public const string EventManager = "eventManager";
    public const string OmgevingsManager = "omgevingsManager";
    public const string LeaderboardService = "leaderboardService";

    /// <summary>The title overlay of the start-up scenes, one of which is kept across their loads.</summary>
    public const string VelmoGUI = "velmoGUI";

    // What a car can hit or drive on.
    public const string Obstacle = "obstacle";
    public const string Hek = "hek";
    public const string HekBig = "hekBig";
    public const string Grass = "grass";
    public const string Sand = "sand";
    public const string Water = "water";
    public const string Sh1 = "sh1";
    public const string Sh2 = "sh2";
    public const string Sh3 = "sh3";
    public const string Sh4 = "sh4";

    // The scene's effects and sound objects.
    public const string WaterParticles = "waterParticles";
    public const string BubbleParticles = "bubbleParticles";
    public const string BtnSound = "btnSound";
    public const string SlideInSound = "slideInSound";
    public const string WastedSound = "wastedSound";
    public const string AddMoneySound = "addMoneySound";
    public const string DrumRoll = "drumRoll";
    public const string BtnPress = "btnPress";
    public const string BtnPressError = "btnPressError";
    public const string BtnRelease = "btnRelease";
    public const string BoemSound = "boemSound";
    public const string ThunderSound = "thunderSound";
    public const string RocketSound = "rocketSound";
    public const string WaterSound = "waterSound";
    public const string BubbleSound = "bubbleSound";
    public const string BushSound = "bushSound";
    public const string LevelUpSound = "levelUpSound";
    public const string NewBestSound = "newBestSound";

    // The garage's and the present machine's sound objects.
    public const string TikSound = "tikSound";
    public const string OpenSound = "openSound";
    public const string UpSound = "upSound";
    public const string DownSound = "downSound";

    /// <summary>The ground pursuers, in the order of their pools.</summary>
    public static IReadOnlyList<string> GroundPursuers { get; } = [PoliceCar, Swat, ArmyJeep, Tank];

    /// <summary>The two helicopters, police first.</summary>
    public static IReadOnlyList<string> Helicopters { get; } = [HeliPolice, HeliArmy];

    /// <summary>Every pursuer, helicopters last.</summary>
    public static IReadOnlyList<string> Pursuers { get; } = [PoliceCar, Swat, ArmyJeep, Tank, HeliPolice, HeliArmy];
}
