using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>Takes its object away (back to its pool) once it has fallen below height −5.</summary>
public sealed class disableRoadblock : Behaviour
{
    protected override void Update()
    {
        if (Transform.Position.Y < -5f)
        {
            GameObject.SetActive(false);
        }
    }
}
