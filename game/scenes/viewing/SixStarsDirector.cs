using SirenRush.Engine;
using SirenRush.Run;
using SirenRush.Vehicles;

namespace SirenRush.Scenes.Viewing;

/// <summary>
/// Drives "lookSixStars": the real chase, but once the run has started the score is raised a step at a time
/// (each wanted level holds a few seconds, so every one of them brings its pursuers and helicopters in turn)
/// until six stars, and the player's car is kept whole and never arrested, so the chase at six stars runs for
/// as long as one wants to watch it.
/// </summary>
public sealed class SixStarsDirector : Behaviour
{
    public float StepSeconds = 5f;
    public int StepPoints = 45;

    private GUIScript? _run;
    private vehicleBehaviour? _car;
    private double _nextStep;

    protected override void Start()
    {
        _run = FindWithTag(Tags.MainGui)?.GetComponent<GUIScript>();
        _car = FindWithTag(Tags.MainCar)?.GetComponent<vehicleBehaviour>();
    }

    protected override void Update()
    {
        if (_run is null || _car is null || !_run.start)
        {
            return;
        }

        var now = Time.GameTimeDouble;
        if (_run.aantalSterren < 6 && now >= _nextStep)
        {
            _nextStep = now + StepSeconds;
            _run.addScore(StepPoints);
        }

        // Whole and free: damage, overturning and being hemmed in never end this run.
        _car.carHealth = Math.Max(_car.carHealth, _car.startHealth);
        _car.gameoverTimer = now;
    }
}
