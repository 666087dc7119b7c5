/*
 * Writes a line such as "a.Update" into a list whenever the engine or a by-name call reaches the
 * behaviour, so that tests can compare exact call order. Recorders given the same list put their
 * calls in one sequence; Ping, addScore and gameOver serve as targets for timed calls and
 * messages.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Core;

/// <summary>A behaviour that writes each lifecycle call into a shared journal.</summary>
internal class Recorder : Behaviour
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "r";

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");

    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected internal override void Start() => Journal.Add($"{Label}.Start");

    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");

    protected internal override void Update() => Journal.Add($"{Label}.Update");

    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected internal override void OnGui() => Journal.Add($"{Label}.OnGui");

    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");

    public void Ping() => Journal.Add($"{Label}.Ping");

    /// <summary>
    /// Tests reach this method through the string "addScore", so renaming it breaks them at run
    /// time, not at compile time.
    /// </summary>
    public void addScore(int points) => Journal.Add($"{Label}.addScore {points}");

    public void gameOver(string reason) => Journal.Add($"{Label}.gameOver {reason}");
}
