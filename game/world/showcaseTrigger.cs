using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>
/// For the world's look-at scenes: after a delay, sets a piece's hazards off as if the player's car had
/// arrived (rams its tanker, drives into its water), so the effects can be looked at.
/// </summary>
public sealed class showcaseTrigger : Behaviour
{
    public GameObject? piece;
    public float delay = 0.3f;

    private bool _done;

    protected override void Update()
    {
        if (_done || piece is null || Time.GameTimeSeconds < delay)
        {
            return;
        }

        _done = true;
        var car = FindWithTag("mainCar");
        foreach (var tanker in piece.GetComponentsInChildren<tankerScript>())
        {
            if (car is not null)
            {
                Runtime.RaiseCollision(tanker.GameObject, new Collision(car, null, Vector3.UnitX, tanker.Transform.Position, Vector3.UnitX));
            }
        }

        if (piece.GetComponentInChildren<waterTrigger>() is { } water)
        {
            var trigger = Runtime.CreateObject("car trigger", null, "carTrigger");
            trigger.Transform.Position = water.Transform.Position + new Vector3(2f, 0.2f, -2f);
            Runtime.RaiseTrigger(water.GameObject, WorldPhysics.AddSphere(trigger, 1f, isTrigger: true));
        }
    }
}
