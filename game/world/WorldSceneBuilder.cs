using System.Numerics;
using SirenRush.Content;
using SirenRush.Engine;
using SirenRush.Pursuit;
using SirenRush.Traffic;

namespace SirenRush.World;

/// <summary>
/// Puts the streamed world into a scene: the world manager with its nine slots, road-piece pools, ground
/// textures and building templates, the coins and animals, the traffic manager and the roadblock pools.
/// The player's car is found by the tag "mainCar" when the world wakes.
/// </summary>
public static class WorldSceneBuilder
{
    private static readonly Lazy<(Texture[] grass, Texture[] sand)> Grounds = new(() =>
        (GroundTextures.BuildAll(RoadCatalogue.shapes, desert: false), GroundTextures.BuildAll(RoadCatalogue.shapes, desert: true)));

    public static Texture[] texGrass => Grounds.Value.grass;

    public static Texture[] texDessert => Grounds.Value.sand;

    /// <summary>The whole world with its traffic, linked (tests and benchmarks).</summary>
    public static WorldScene Build(GameRuntime rt, WorldSceneOptions? options = null)
    {
        options ??= new WorldSceneOptions();
        using var scope = rt.BeginBuild();
        var world = BuildWorld(rt, options);
        if (!options.withTraffic)
        {
            return world;
        }

        var traffic = BuildTraffic(rt, options.trafficAmount);
        world.manager.trafficManager = traffic.GameObject;
        return world with { traffic = traffic };
    }

    /// <summary>
    /// The world manager with its slots, pieces, buildings, coins, animals, effects and the roadblock
    /// stand-in; the traffic manager is found by its name "trafficManager" when the world wakes.
    /// </summary>
    public static WorldScene BuildWorld(GameRuntime rt, WorldSceneOptions? options = null)
    {
        options ??= new WorldSceneOptions();
        using var scope = rt.BeginBuild();
        var managerObject = rt.CreateObject("omgevingManager", null, Tags.OmgevingsManager);
        var m = managerObject.AddComponent<omgevingManager>();
        m.texGrass = texGrass;
        m.texDessert = texDessert;
        m.startOmgeving = options.startTheme;
        SetBuildings(m, options.buildingPoolScale);

        var slots = new GameObject[9];
        for (var i = 0; i < 9; i++)
        {
            int row = i / 3, col = i % 3;
            var slot = rt.CreateObject($"omgeving {i}");
            slot.Transform.Position = new Vector3((col - 1) * omgevingManager.TileSize, 0, (1 - row) * omgevingManager.TileSize);
            var values = slot.AddComponent<omgevingValues>();
            values.omgeving = true;
            var design = RoadCatalogue.initial[i];
            for (var k = 0; k < 4; k++)
            {
                values.connectedTo[k] = design.codes[k] > 0;
                values.connectedTo2[k] = design.codes[k];
            }

            slots[i] = slot;
        }

        m.omgeving = slots;
        var animals = new List<GameObject>();
        m.newRoad = [.. RoadCatalogue.initial.Select((s, i) => WorldTemplates.RoadPiece(rt, s, $"start tile {i}", texGrass[s.shape - 1], active: true, i, animals))];
        foreach (var p in m.newRoad)
        {
            p.GetComponent<omgevingValues>()!.notAvailable = true;
        }

        m.wegdeel = [.. RoadCatalogue.wegdeel.Select((s, i) => WorldTemplates.RoadPiece(rt, s, $"wegdeel {i}", texGrass[s.shape - 1], active: false, i, animals))];
        m.wegdeelStart = [.. RoadCatalogue.wegdeelStart.Select((s, i) => WorldTemplates.RoadPiece(rt, s, $"wegdeelStart {i}", texGrass[s.shape - 1], active: false, i, animals))];

        var coins = new GameObject[options.coins];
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

        RoadBlockStandIn? blocks = null;
        if (options.withRoadblocks)
        {
            var blockObject = rt.CreateObject("roadblocks");
            blocks = blockObject.AddComponent<RoadBlockStandIn>();
            blocks.roadBlockPolice = RoadblockTemplates.Police;
            blocks.roadBlockSwat = RoadblockTemplates.Swat;
            blocks.roadBlockJeep = RoadblockTemplates.Jeep;
            blocks.roadBlockTank = RoadblockTemplates.Tank;
            m.policeArmyManager = blockObject;
        }

        return new WorldScene(m, slots, null, blocks, coinAnimator, animalAnimator);
    }

    /// <summary>The chase's sound objects found by tag: water, bubbles, bushes, explosions and the time-jump thunder.</summary>
    public static readonly string[] soundTags = [Tags.WaterSound, Tags.BubbleSound, Tags.BushSound, Tags.BoemSound, Tags.ThunderSound];

    /// <summary>The shared splash, bubble and snow effects and the chase's sounds, found by their tags.</summary>
    private static void BuildEffects(GameRuntime rt)
    {
        foreach (var (preset, tag) in new[] { ("waterSplash", "waterParticles"), ("bubbles", "bubbleParticles") })
        {
            var fx = rt.CreateObject(preset, null, tag).AddComponent<ParticleSystem>();
            ParticlePresets.Configure(fx, preset);
        }

        foreach (var tag in soundTags)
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

    /// <summary>The traffic manager with its car templates, the start road's lane markers and its start position.</summary>
    public static trafficManager BuildTraffic(GameRuntime rt, int amount = 50)
    {
        var go = rt.CreateObject("trafficManager");
        var t = go.AddComponent<trafficManager>();
        t.trafficAmount = amount;
        t.traffc = [.. Enumerable.Range(0, 6).Select(TrafficTemplates.Car)];

        // The start road runs along +z on the middle column: lanes 0 and 1 on the right-hand side heading
        // up the road, lanes 2 and 3 on the left-hand side coming down it.
        var lanes = new (float x, float rotation)[] { (2f, 0f), (4.35f, 0f), (-2f, 180f), (-4.35f, 180f) };
        t.startSpawnLanes = [.. lanes.Select((l, k) =>
        {
            var marker = rt.CreateObject($"startSpawnLane {k}");
            marker.Transform.Position = new Vector3(l.x, 1.2f, 0f);
            marker.Transform.EulerAngles = new Vector3(0, l.rotation, 0);
            return marker;
        })];
        var start = rt.CreateObject("startPos");
        start.Transform.Position = new Vector3(0, 0.5f, 0);
        t.startPos = start;
        return t;
    }
}
