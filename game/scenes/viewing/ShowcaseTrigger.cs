using System.Numerics;
using SirenRush.Engine;
using SirenRush.World;

namespace SirenRush.Scenes.Viewing;

/// <summary>
/// For the world's look-at scenes: after a delay, sets a piece's hazards off the way the chase does, through
/// the physics world: a pursuer stand-in is pushed into each tanker, and the car's trigger volume is put down
/// in the water.
/// </summary>
public sealed class ShowcaseTrigger : Behaviour
{
    public GameObject? Piece;
    public float Delay = 0.3f;
    public float RammingSpeed = 12f;

    private bool _done;

    protected override void Update()
    {
        if (_done || Piece is null || Time.GameTimeDouble < Delay)
        {
            return;
        }

        _done = true;
        foreach (var tanker in Piece.GetComponentsInChildren<tankerScript>())
        {
            Ram(tanker.Transform);
        }

        if (Piece.GetComponentInChildren<waterTrigger>() is { } water)
        {
            var trigger = Runtime.CreateObject("car trigger", null, Tags.CarTrigger);
            trigger.Transform.Position = water.Transform.Position + new Vector3(2f, 0.2f, -2f);
            WorldPhysics.AddSphere(trigger, 1f, isTrigger: true);
            var body = WorldPhysics.AddBody(trigger, 1f, RigidbodyConstraints.None);
            body.IsKinematic = true;
            body.UseGravity = false;
        }
    }

    /// <summary>A box the size of a police car, a few metres to the side of the truck and above its fences, sliding into it.</summary>
    private void Ram(Transform truck)
    {
        var side = truck.Right;
        var rammer = Runtime.CreateObject("rammer", null, Tags.PoliceCar);
        rammer.Transform.Position = truck.Position + (side * 4f) + new Vector3(0f, 2f, 0f);
        rammer.Transform.Rotation = truck.Rotation;
        WorldPhysics.AddBox(rammer, new Vector3(1.8f, 1.4f, 4.2f), isTrigger: false);
        var body = WorldPhysics.AddBody(rammer, 1500f, RigidbodyConstraints.None);
        body.UseGravity = false;
        body.Velocity = -side * RammingSpeed;
    }
}
