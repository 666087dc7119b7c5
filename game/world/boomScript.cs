using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>An explosive prop: every contact blows it up again, until its blast has burnt out and the prop is gone.</summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class boomScript : Behaviour
#pragma warning restore IDE1006
{
    public ParticleSystem? ps;
    public float radius = 5f;
    public float power = 10f;
    public bool cantSelf;
    public bool canDestroy;

    /// <summary>The blast's sound, heard from the prop (the scene's "boemSound").</summary>
    public GameObject? boemSound;

    protected override void Awake() => ps?.GameObject.SetActive(false);

    protected override void OnCollisionEnter(Collision collision)
    {
        // The first blast is heard and felt; the ones after it, while it burns out, only push.
        if (!canDestroy)
        {
            SirenRush.Vehicles.HitFeel.Blast(Runtime, boemSound ??= FindWithTag(Tags.BoemSound), Transform.Position);
        }

        Explosions.Push(Runtime, Transform.Position, power, radius, cantSelf ? Explosions.SparePlayer : null);
        if (ps is not null)
        {
            var p = Transform.Position;
            ps.Transform.Position = new Vector3(p.X, 1f, p.Z);
            ps.GameObject.SetActive(true);
            ps.Play();
        }

        canDestroy = true;
    }

    protected override void Update()
    {
        if (canDestroy && (ps is null || !ps.IsAlive))
        {
            Destroy(GameObject);
        }
    }
}
