using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>The world objects a scene got from <see cref="WorldSceneBuilder"/>.</summary>
public sealed record WorldObjects(omgevingManager Manager, GameObject[] Slots, moveMunt Coins, animalScript Animals);
