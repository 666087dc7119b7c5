using SirenRush.Engine;

namespace SirenRush.Content.Audio;

/// <summary>
/// The scene's sound objects: which clip sits behind each tag the game looks up ("btnSound",
/// "boemSound", ...) and behind each sound a behaviour owns (a coin's pickup, a pursuer's siren, the
/// music), with the volumes that balance them against each other. Scene builders call
/// <see cref="Build"/> for tagged objects and <see cref="Add"/> for sources on their own objects.
/// </summary>
public static class SoundObjects
{
    /// <summary>Keys of <see cref="Settings"/> for sounds that are not found by tag.</summary>
    public const string CoinPickup = "coinPickup";
    public const string PoliceSiren = "policeCarAudio";
    public const string EngineHum = "engineSound";
    public const string OilDrop = "blubSound";
    public const string GameMusic = "gameMusic";
    public const string HelicopterRotor = "heliRotor";
    public const string TankGun = "tankGun";

    /// <summary>Every sound object of the game by tag (or, for owned sounds, by the owner's field name).</summary>
    public static IReadOnlyDictionary<string, SoundSetting> Settings { get; } = new Dictionary<string, SoundSetting>(StringComparer.Ordinal)
    {
        // HUD and game over.
        [Tags.BtnSound] = new(SoundBank.Click, 0.7f),
        [Tags.SlideInSound] = new(SoundBank.SlideIn, 0.6f),
        [Tags.WastedSound] = new(SoundBank.Wasted, 0.9f),
        [Tags.AddMoneySound] = new(SoundBank.MoneyTick, 0.45f),
        [Tags.DrumRoll] = new(SoundBank.DrumRoll, 0.8f),
        [Tags.LevelUpSound] = new(SoundBank.LevelUp, 0.7f),
        [Tags.NewBestSound] = new(SoundBank.NewBest, 0.8f),

        // Canvas buttons.
        [Tags.BtnPress] = new(SoundBank.Press, 0.7f),
        [Tags.BtnPressError] = new(SoundBank.Error, 0.7f),
        [Tags.BtnRelease] = new(SoundBank.Release, 0.6f),

        // The chase.
        [Tags.BoemSound] = new(SoundBank.Explosion, 0.9f),
        [Tags.ThunderSound] = new(SoundBank.Thunder, 0.9f),
        ["rocketSound"] = new(SoundBank.Rocket, 0.8f),
        [Tags.WaterSound] = new(SoundBank.Splash, 0.9f),
        [Tags.BubbleSound] = new(SoundBank.Bubbles, 0.7f),
        [Tags.BushSound] = new(SoundBank.Bush, 0.6f),

        // Garage and present machine.
        ["tikSound"] = new(SoundBank.Tick, 0.6f),
        ["upSound"] = new(SoundBank.Up, 0.6f),
        ["downSound"] = new(SoundBank.Down, 0.7f),
        ["openSound"] = new(SoundBank.Open, 0.8f),

        // Owned by behaviours.
        [CoinPickup] = new(SoundBank.Coin, 0.6f),
        [PoliceSiren] = new(SoundBank.Siren, 0.2f, Loop: true),
        [EngineHum] = new(SoundBank.Engine, 0.35f, Loop: true),
        [OilDrop] = new(SoundBank.Blub, 0.7f),
        [GameMusic] = new(SoundBank.Music, 0.6f, Loop: true),
        [HelicopterRotor] = new(SoundBank.Rotor, 0.4f, Loop: true),
        [TankGun] = new(SoundBank.Cannon, 0.8f),
    };

    /// <summary>Creates the object with that tag (named after it) carrying its source.</summary>
    public static AudioSource Build(GameRuntime runtime, string tag, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var go = runtime.CreateObject(tag, parent, tag);
        return Add(go, tag);
    }

    /// <summary>Adds the source of a known sound (a key of <see cref="Settings"/>) to an object.</summary>
    public static AudioSource Add(GameObject owner, string key, bool playOnAwake = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!Settings.TryGetValue(key, out var setting))
        {
            throw new KeyNotFoundException($"No sound object \"{key}\".");
        }

        var source = owner.AddComponent<AudioSource>();
        source.Clip = SoundBank.Get(setting.Clip);
        source.Volume = setting.Volume;
        source.Loop = setting.Loop;
        source.Bus = setting.Clip == SoundBank.Music ? AudioBus.Music : AudioBus.Effects;
        source.PlayOnAwake = playOnAwake;

        // On an object that is already awake the source's own wake-up has passed; start it here instead.
        if (playOnAwake)
        {
            source.Play();
        }

        return source;
    }
}
