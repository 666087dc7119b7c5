using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Garage;

/// <summary>
/// The prize wheel: a ring of car models, each in a frame of its rarity tier's colour, laid out around the
/// world's x axis when the scene starts. Which tier and which car fill each slot is drawn with the odds
/// set here. The wheel only shows; the cars the player wins come from the present machine.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class radController : Behaviour
#pragma warning restore IDE1006
{
    public const float Radius = 25f;

    public Template? frameGroen;
    public Template? frameBlauw;
    public Template? framePaars;
    public Template? frameGoud;
    public Template[] commonCar = [];
    public Template[] rareCar = [];
    public Template[] epicCar = [];
    public Template[] legendaryCar = [];
    public int kansCommon;
    public int kansRare;
    public int kansEpic;
    public int kansLegendary;
    public int echtekansCommon;
    public int echtekansRare;
    public int echtekansEpic;
    public int echtekansLegendary;
    public int aantalInRad;

    private static readonly Quaternion CarTurn = EulerMath.FromEuler(-20f, 45f, -20f);
    private readonly List<(int Tier, GameObject? Frame, GameObject? Car)> _slots = [];

    /// <summary>What each slot holds, in slot order: its tier (0 common .. 3 legendary), frame and car.</summary>
    public IReadOnlyList<(int Tier, GameObject? Frame, GameObject? Car)> Slots => _slots;

    protected override void Start()
    {
        if (kansCommon + kansRare + kansEpic + kansLegendary != 100)
        {
            Log.Error("de kansen opgeteld zijn niet gelijk aan 100%, check wat je hebt ingevuld");
            return;
        }

        if (echtekansCommon + echtekansRare + echtekansEpic + echtekansLegendary == 100)
        {
            fillRad();
        }
        else
        {
            Log.Error("de echte kansen opgeteld zijn niet gelijk aan 100%, check wat je hebt ingevuld");
        }
    }

    /// <summary>Slot a's place on the ring: the angle step is 360 div the slot count, in whole degrees.</summary>
    public static Vector3 SlotPosition(int a, int count)
    {
        var theta = a * (360 / count) * (3.1415927f / 180f);
        return new Vector3(0f, Radius * MathF.Sin(theta), Radius * MathF.Cos(theta));
    }

    public void fillRad()
    {
        if (aantalInRad <= 0)
        {
            return;
        }

        Span<bool> reported = stackalloc bool[4];
        for (var a = 0; a < aantalInRad; a++)
        {
            var r = Random.Range(0, 100);
            var position = SlotPosition(a, aantalInRad);
            var tier = RarityTiers.FromRoll(r, kansCommon, kansRare, kansEpic);
            var models = tier switch { 0 => commonCar, 1 => rareCar, 2 => epicCar, _ => legendaryCar };

            // A tier without cars leaves its slots empty rather than reaching for a car that is not there.
            if (models.Length == 0)
            {
                if (!reported[tier])
                {
                    reported[tier] = true;
                    Log.Warn($"prize wheel: no {RarityTiers.Names[tier]} cars to show; their slots stay empty");
                }

                _slots.Add((tier, null, null));
                continue;
            }

            var pick = Random.Range(0, models.Length);
            var frameTemplate = tier switch { 0 => frameGroen, 1 => frameBlauw, 2 => framePaars, _ => frameGoud };
            var frame = frameTemplate is null ? null : Instantiate(frameTemplate, position, Quaternion.Identity);
            var model = Instantiate(models[pick], position, CarTurn);
            _slots.Add((tier, frame, model));
        }
    }
}
