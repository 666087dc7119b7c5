using System.Numerics;
using SirenRush.Content.Art;
using SirenRush.Content.Audio;
using SirenRush.Content.Effects;
using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>The world's templates: buildings per theme and kind, coins, animals and the road piece objects.</summary>
public static class WorldTemplates
{
    public const float SmallFootprint = 5.2f;
    public const float LargeFootprint = 11.6f;

    /// <summary>From a road piece's pivot (0.5 above its slot) down to the ground surface.</summary>
    public const float GroundDrop = -0.45f;

    /// <summary>
    /// A building. One-plot kinds stand centred on their pivot; a large one is shifted by (+3.2, 0, −3.2)
    /// so that at rotation 0 it covers its pivot plot and the plots to the right, below and below-right.
    /// </summary>
    public static Template Building(string theme, string kind, int variant, float height)
    {
        var large = kind == "large";
        var footprint = large ? LargeFootprint : SmallFootprint;
        if (kind == "rock")
        {
            footprint = 4.4f;
        }

        return new Template($"{theme} {kind} {variant}", rt =>
        {
            var root = rt.CreateObject($"{theme} {kind} {variant}");
            // The body carries the collider itself: about 1,700 copies stand in the pools, and every object
            // fewer per building is one fewer to spawn at start-up and to tear down with the scene.
            var body = rt.CreateObject("body", root.Transform, Tags.Obstacle);
            // Plot centres lie at the piece's height (0.5); the ground's surface is at 0.05.
            body.Transform.LocalPosition = new Vector3(large ? 3.2f : 0f, GroundDrop, large ? -3.2f : 0f);
            var size = new Vector3(footprint, height, footprint);
            WorldArt.BuildBuilding(rt, theme, kind, variant, size, body.Transform);
            WorldPhysics.AddBox(body, size, isTrigger: false, center: new Vector3(0, height / 2, 0));
            return root;
        });
    }

    public static Template[] Buildings(string theme, string kind, params float[] heights)
    {
        var list = new Template[heights.Length];
        for (var k = 0; k < heights.Length; k++)
        {
            list[k] = Building(theme, kind, k, heights[k]);
        }

        return list;
    }

    /// <summary>A coin: a trigger volume with the pickup, its sound and a visible child that spins.</summary>
    public static GameObject Coin(GameRuntime rt, int index)
    {
        var coin = rt.CreateObject($"munt {index}");
        var trigger = coin.AddComponent<muntTrigger>();
        // Heard from where the coin lay, like every other sound of the chase.
        SoundObjects.Add(coin, SoundObjects.CoinPickup).Spatial = true;
        trigger.Sparkle = ParticlePresets.Create(rt, "coinSparkle", coin.Transform);
        trigger.Sparkle.GameObject.AddComponent<stopParticles>();
        var child = rt.CreateObject("visible", coin.Transform);
        WorldArt.BuildProp(rt, "coin", new Vector3(0.9f, 0.9f, 0.2f), child.Transform);
        trigger.child = child;
        WorldPhysics.AddSphere(coin, 1.1f, isTrigger: true);
        return coin;
    }

    /// <summary>One road piece with its editor values; pooled pieces are built inactive so they wake on their first laying.</summary>
    public static GameObject RoadPiece(GameRuntime rt, RoadPieceDesign design, string name, Texture ground, bool active, int index = 0, List<GameObject>? animals = null)
    {
        GameObject piece;
        using (rt.BeginBuild())
        {
            piece = rt.CreateObject(name, null, Tags.Grass);
            var values = piece.AddComponent<omgevingValues>();
            values.shape = design.shape;
            for (var k = 0; k < 4; k++)
            {
                values.connectedTo[k] = design.Codes[k] > 0;
                values.connectedTo2[k] = design.Codes[k];
            }

            for (var r = 0; r < 8; r++)
            {
                for (var c = 0; c < 8; c++)
                {
                    values.hokjesLijst[r].hokje[c] = design.Layout.Building[r, c];
                }
            }

            // The ground is the piece's first child, so texturing finds its renderer first; its surface and
            // its collider's top lie at 0.05 above the slot.
            var surface = rt.CreateObject("ground", piece.Transform);
            surface.Transform.LocalPosition = new Vector3(0, GroundDrop - 0.05f, 0);
            var renderer = surface.AddComponent<MeshRenderer>();
            renderer.Mesh = BoxMesh.Get(new Vector3(omgevingManager.TileSize, 0.1f, omgevingManager.TileSize));
            renderer.Material = new Material("ground", ground);
            renderer.CastShadow = false;
            WorldPhysics.AddBox(surface, new Vector3(omgevingManager.TileSize, 1f, omgevingManager.TileSize), isTrigger: false, center: new Vector3(0, -0.45f, 0));
            WorldProps.Furnish(rt, piece, design, index, animals);
            piece.Transform.Position = new Vector3(0, 500, 0);
            if (!active)
            {
                piece.SetActive(false);
            }
        }

        return piece;
    }
}
