using System.Collections;
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>
/// Puts a set of parts back where they stood, one per frame, whenever its object is placed again; as a
/// roadblock (<see cref="block"/>) it also takes itself away once its cone has fallen below −5.
/// </summary>
public sealed class objectPositionReset : Behaviour
{
    public GameObject[] objectToSet = [];
    public Vector3[] objectPosition = [];
    public Vector3[] objectRotation = [];
    public bool block;
    public GameObject? pilon;

    private bool _recorded;

    // While a reset is under way the cone may still lie where it fell last time; it only counts once put back.
    private bool _pilonBack = true;

    protected override void Awake()
    {
        // Recorded once the whole tree is built; the sequence started on enabling waits until the end of the frame.
        objectPosition = new Vector3[objectToSet.Length];
        objectRotation = new Vector3[objectToSet.Length];
        for (var k = 0; k < objectToSet.Length; k++)
        {
            objectPosition[k] = objectToSet[k].Transform.LocalPosition;
            objectRotation[k] = objectToSet[k].Transform.LocalEulerAngles;
        }

        _recorded = true;
    }

    protected override void OnEnable() => setPositions();

    protected override void Update()
    {
        if (block && _pilonBack && pilon is not null && pilon.Transform.Position.Y < -5f)
        {
            GameObject.SetActive(false);
        }
    }

    public void setPositions()
    {
        _pilonBack = pilon is null || Array.IndexOf(objectToSet, pilon) < 0;
        RunCoroutine(resetAll());
    }

    private IEnumerator resetAll()
    {
        yield return Wait.EndOfFrame;
        for (var k = 0; k < objectToSet.Length && _recorded; k++)
        {
            var part = objectToSet[k];
            WorldPhysics.SetVelocity(part, Vector3.Zero);
            part.Transform.LocalPosition = objectPosition[k];
            part.Transform.LocalEulerAngles = objectRotation[k];
            if (block)
            {
                part.SetActive(true);
            }

            if (part == pilon)
            {
                _pilonBack = true;
            }

            yield return Wait.EndOfFrame;
        }
    }
}
