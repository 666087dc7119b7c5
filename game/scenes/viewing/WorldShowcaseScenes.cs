using System.Numerics;
using SirenRush.Engine;
using SirenRush.World;

namespace SirenRush.Scenes.Viewing;

/// <summary>
/// Look-at scenes for the world's art: one pooled road piece of a kind (a lake, a river, a straight with a
/// tanker and fences, a dead end with a barrel, a crossing with a flipper plate, a roadside police spot,
/// a park, open country) laid in the middle of the start block and furnished by the world manager in the
/// chosen theme, seen from the chase camera's angle. Named "world" + kind + theme, e.g. "worldLakeDesert";
/// "worldBlast" + theme rams the tanker piece and "worldSplash" + theme drives into the lake, to show the effects.
/// </summary>
public static class WorldShowcaseScenes
{
    public static readonly string[] Themes = ["City", "Desert", "Country"];

    /// <summary>The kinds of piece and how to recognise one among the run pool's pieces.</summary>
    public static readonly (string name, Func<GameObject, bool> fits)[] Kinds =
    [
        ("Lake", p => HasProp(p, "water") && !HasProp(p, "roadside police") && RoadCount(p) == 0),
        ("River", p => HasProp(p, "water") && RoadCount(p) == 2),
        ("Tanker", p => HasProp(p, "tanker") && HasProp(p, "hek")),
        ("DeadEnd", p => HasProp(p, "explosive")),
        ("Crossing", p => HasProp(p, "flipper base")),
        ("Police", p => HasProp(p, "roadside police")),
        ("Park", p => RoadCount(p) == 0 && !HasProp(p, "water") && !HasProp(p, "animal") && HasProp(p, "bush")),
        ("Country", p => HasProp(p, "animal")),
    ];

    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        foreach (var (name, fits) in Kinds)
        {
            for (var t = 0; t < Themes.Length; t++)
            {
                var theme = t;
                runtime.Scenes.Register($"world{name}{Themes[t]}", rt => Build(rt, fits, theme, $"{name}, {Themes[theme].ToLowerInvariant()}"));
            }
        }

        for (var t = 0; t < Themes.Length; t++)
        {
            var theme = t;
            runtime.Scenes.Register($"worldBlast{Themes[t]}", rt => Build(rt, Kinds[2].fits, theme, "Rammed tanker", setOff: true));
            runtime.Scenes.Register($"worldSplash{Themes[t]}", rt => Build(rt, Kinds[0].fits, theme, "Into the lake", setOff: true));
        }
    }

    public static void Build(GameRuntime rt, Func<GameObject, bool> fits, int theme, string title, bool setOff = false)
    {
        ArgumentNullException.ThrowIfNull(rt);

        // A car that never moves keeps the block still; the world finds it by its tag.
        rt.CreateObject("car stand-in", null, Tags.MainCar);
        var world = WorldSceneBuilder.Build(rt, new WorldSceneOptions { StartTheme = theme });
        var m = world.Manager;
        var piece = m.wegdeel.FirstOrDefault(fits);
        if (piece is not null)
        {
            m.newRoad[4].SetActive(false);
            m.newRoad[4] = piece;
            piece.GetComponent<omgevingValues>()!.notAvailable = true;
            if (setOff)
            {
                rt.CreateObject("showcase trigger").AddComponent<ShowcaseTrigger>().Piece = piece;
            }
        }

        LookAtView.Add(rt, Vector3.Zero, new Vector3(45f, -45f, 0f), 22f, null, new Vector3(50f, -30f, 0f),
            piece is null ? $"{title}: no such piece" : $"{title}: {piece.Name}");
    }

    private static bool HasProp(GameObject piece, string name)
    {
        var props = piece.Transform.Find("props");
        if (props is null)
        {
            return false;
        }

        for (var i = 0; i < props.ChildCount; i++)
        {
            if (props.GetChild(i).GameObject.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    private static int RoadCount(GameObject piece) =>
        piece.GetComponent<omgevingValues>() is { } v ? v.connectedTo.Count(c => c) : 0;
}
