namespace SirenRush.Bench;

/// <summary>One benchmark; the runner finds every implementation and runs it by name.</summary>
public interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    /// <summary>Runs the benchmark and prints its figures, one "name: value unit" line each.</summary>
    void Run(string[] args);
}
