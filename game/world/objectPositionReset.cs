using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>
/// Puts a set of parts back where they stood, one per frame, whenever its object is placed again; as a
/// roadblock (<see cref="block"/>) it also takes itself away once its cone has fallen below −5.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class objectPositionReset : Behaviour
#pragma warning restore IDE1006
{
    public GameObject[] objectToSet = [];
    public Vector3[] objectPosition = [];
    public Vector3[] objectRotation = [];
    public bool block;
    public GameObject? pilon;

    private bool _recorded;

    // While a reset is under way the cone may still lie where it fell last time; it only counts once put back.
    private bool _pilonBack = true;

    private PositionResetSteps? _steps;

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

        // Pooled roadblocks and scenery are placed again and again: their resets run on one kept step object.
        // A reset asked for while the last one is still under way gets one of its own.
        _steps ??= new PositionResetSteps(this);
        RunCoroutine(_steps.Busy ? new PositionResetSteps(this).Begin() : _steps.Begin());
    }

    protected override void OnDisable()
    {
        // The object going takes its sequences with it, and the kept steps are free again; switching only this
        // behaviour off leaves a reset under way running.
        if (!GameObject.ActiveInHierarchy)
        {
            _steps?.Abandon();
        }
    }

    /// <summary>Whether the parts from <paramref name="k"/> on are still to be put back.</summary>
    internal bool HasPartToReset(int k) => k < objectToSet.Length && _recorded;

    /// <summary>Puts part <paramref name="k"/> back where it stood.</summary>
    internal void ResetPart(int k)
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
    }
}
