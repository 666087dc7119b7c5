using System.Numerics;
using SirenRush.Content.Audio;
using SirenRush.Content.Effects;
using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>
/// Puts the streamed world into a scene: the world manager with its nine slots, road-piece pools, ground
/// textures and building templates, the coins and animals, and the effects and sounds the world's props use.
/// The player's car is found by the tag "mainCar" when the world wakes.
/// </summary>
public static class WorldSceneBuilder
{
    private static readonly Lazy<(Texture[] grass, Texture[] sand)> Grounds = new(() =>
        (GroundTextures.BuildAll(RoadCatalogue.Shapes, desert: false), GroundTextures.BuildAll(RoadCatalogue.Shapes, desert: true)));

    public static Texture[] TexGrass => Grounds.Value.grass;

    public static Texture[] TexDessert => Grounds.Value.sand;

    /// <summary>
    /// The world manager with its slots, pieces, buildings, coins, animals and effects; the traffic manager is
    /// found by its name "trafficManager" when the world wakes, the roadblocks are the pursuit's.
    /// </summary>
    public static WorldObjects Build(GameRuntime rt, WorldSceneOptions? options = null)
    {
        options ??= new WorldSceneOptions();
        using var scope = rt.BeginBuild();
        var managerObject = rt.CreateObject("omgevingManager", null, Tags.OmgevingsManager);
        var m = managerObject.AddComponent<omgevingManager>();
        m.texGrass = TexGrass;
        m.texDessert = TexDessert;
        m.StartOmgeving = options.StartTheme;
        SetBuildings(m, options.BuildingPoolScale);

        var slots = new GameObject[9];
        for (var i = 0; i < 9; i++)
        {
            int row = i / 3, col = i % 3;
            var slot = rt.CreateObject($"omgeving {i}");
            slot.Transform.Position = new Vector3((col - 1) * omgevingManager.TileSize, 0, (1 - row) * omgevingManager.TileSize);
            var values = slot.AddComponent<omgevingValues>();
            values.omgeving = true;
            var design = RoadCatalogue.Initial[i];
            for (var k = 0; k < 4; k++)
            {
                values.connectedTo[k] = design.Codes[k] > 0;
                values.connectedTo2[k] = design.Codes[k];
            }

            slots[i] = slot;
        }

        m.omgeving = slots;
        var animals = new List<GameObject>();
        m.newRoad = [.. RoadCatalogue.Initial.Select((s, i) => WorldTemplates.RoadPiece(rt, s, $"start tile {i}", TexGrass[s.shape - 1], active: true, i, animals))];
        foreach (var p in m.newRoad)
        {
            p.GetComponent<omgevingValues>()!.notAvailable = true;
        }

        m.wegdeel = [.. RoadCatalogue.wegdeel.Select((s, i) => WorldTemplates.RoadPiece(rt, s, $"wegdeel {i}", TexGrass[s.shape - 1], active: false, i, animals))];
        m.wegdeelStart = [.. RoadCatalogue.wegdeelStart.Select((s, i) => WorldTemplates.RoadPiece(rt, s, $"wegdeelStart {i}", TexGrass[s.shape - 1], active: false, i, animals))];

        var coins = new GameObject[options.Coins];
        for (var k = 0; k < coins.Length; k++)
        {
            coins[k] = WorldTemplates.Coin(rt, k);
            coins[k].SetActive(false);
        }

        m.munt = coins;
        var coinAnimator = rt.CreateObject("moveMunt").AddComponent<moveMunt>();
        coinAnimator.munt = coins;
        var animalAnimator = rt.CreateObject("animalScript").AddComponent<animalScript>();
        animalAnimator.munt = [.. animals];
        BuildEffects(rt);
        return new WorldObjects(m, slots, coinAnimator, animalAnimator);
    }

    /// <summary>The chase's sound objects found by tag: water, bubbles, bushes, explosions and the time-jump thunder.</summary>
    public static readonly string[] SoundTags = [Tags.WaterSound, Tags.BubbleSound, Tags.BushSound, Tags.BoemSound, Tags.ThunderSound];

    /// <summary>The shared splash, bubble and snow effects and the chase's sounds, found by their tags.</summary>
    private static void BuildEffects(GameRuntime rt)
    {
        foreach (var (preset, tag) in new[] { ("waterSplash", "waterParticles"), ("bubbles", "bubbleParticles") })
        {
            var fx = rt.CreateObject(preset, null, tag).AddComponent<ParticleSystem>();
            ParticlePresets.Configure(fx, preset);
        }

        foreach (var tag in SoundTags)
        {
            SoundObjects.Build(rt, tag);
        }

        // Snow falls around the player's car; the flakes keep most of the car's speed, so they drift past
        // gently instead of being left behind at once. Emission stays off unless the snow car is driven.
        var snow = rt.CreateObject("sneeuw");
        var flakes = snow.AddComponent<ParticleSystem>();
        ParticlePresets.Configure(flakes, "snow");
        flakes.InheritVelocity = 0.8f;
        snow.AddComponent<enableSneeuw>();
        snow.AddComponent<stopParticles>();
        snow.AddComponent<followCar>();
    }

    private static void SetBuildings(omgevingManager m, float scale)
    {
        int Scaled(int n) => (int)MathF.Round(n * scale);
        m.gebouwen1Amound = Scaled(400);
        m.gebouwenhoek1Amound = Scaled(100);
        m.gebouwenrecht1Amound = Scaled(100);
        m.gebouwen4Amound = Scaled(100);
        m.gebouwen1AmoundWoestijn = Scaled(400);
        m.gebouwen4AmoundWoestijn = Scaled(100);
        m.gebouwen1AmoundLand = Scaled(400);
        m.gebouwen4AmoundLand = Scaled(100);
        // Seen from the diagonal, a building hides the ground behind it as far as it is tall; city blocks stay
        // low enough that a car on the road behind one is never lost from sight for long.
        m.gebouw1 = WorldTemplates.Buildings("city", "plain", 5f, 6.5f, 8f, 9.5f);
        m.gebouwhoek1 = WorldTemplates.Buildings("city", "corner", 6f, 7.5f);
        m.gebouwrecht1 = WorldTemplates.Buildings("city", "straight", 5.5f, 7f);
        m.gebouw4 = WorldTemplates.Buildings("city", "large", 10f, 12f, 8.5f);
        m.gebouw1Woestijn = WorldTemplates.Buildings("desert", "small", 3.5f, 4.5f, 2.5f);
        m.gebouw1WoestijnRock = WorldTemplates.Buildings("desert", "rock", 3f, 5f);
        m.gebouw4Woestijn = WorldTemplates.Buildings("desert", "large", 5f, 7f);
        m.gebouw1Land = WorldTemplates.Buildings("country", "small", 4f, 3f, 5f);
        m.gebouw1LandRock = WorldTemplates.Buildings("country", "rock", 2.5f, 3.5f);
        m.gebouw4Land = WorldTemplates.Buildings("country", "large", 6f, 8f);
    }
}
