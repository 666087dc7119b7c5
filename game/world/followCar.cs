using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>Keeps its object over the player's car (found by the tag "mainCar"), for effects that travel with it such as snow.</summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class followCar : Behaviour
#pragma warning restore IDE1006
{
    public GameObject? mainCar;

    protected override void Start() => mainCar ??= FindWithTag(Tags.MainCar);

    protected override void LateUpdate()
    {
        if (mainCar is { IsDestroyed: false })
        {
            Transform.Position = mainCar.Transform.Position;
        }
    }
}
