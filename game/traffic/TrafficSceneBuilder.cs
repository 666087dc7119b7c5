using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Traffic;

/// <summary>Puts the traffic into a scene: the traffic manager with its car templates, the start road's lanes and start position.</summary>
public static class TrafficSceneBuilder
{
    /// <summary>The traffic manager with its car templates, the start road's lane markers and its start position.</summary>
    public static trafficManager Build(GameRuntime rt, int amount = 50)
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
