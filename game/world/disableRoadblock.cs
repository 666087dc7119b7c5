using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>
/// Takes a roadblock away (back to its pool) once it has fallen below height −5. The roadblock's own object is
/// only the holder of its parts and never moves: the vehicles and cones under it carry the bodies that fall
/// when the road goes from under them, so the roadblock has also fallen when every one of them has.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class disableRoadblock : Behaviour
#pragma warning restore IDE1006
{
    public const float FallenBelow = -5f;

    private readonly List<Rigidbody> _parts = [];

    // Placed again, the parts come back from below one frame at a time (the reset set): the watch starts once
    // one of them stands.
    private bool _standing;

    protected override void Awake() => GameObject.GetComponentsInChildren(_parts, includeInactive: true);

    protected override void OnEnable() => _standing = false;

    protected override void Update()
    {
        if (Fallen())
        {
            GameObject.SetActive(false);
        }
    }

    private bool Fallen()
    {
        if (Transform.Position.Y < FallenBelow)
        {
            return true;
        }

        var down = true;
        foreach (var p in _parts)
        {
            if (!(p.Transform.Position.Y < FallenBelow))
            {
                down = false;
                _standing = true;
            }
        }

        return down && _standing && _parts.Count > 0;
    }
}
