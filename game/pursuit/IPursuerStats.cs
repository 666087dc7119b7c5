namespace SirenRush.Pursuit;

/// <summary>What a pursuer tells the pursuit report about itself.</summary>
public interface IPursuerStats
{
    /// <summary>How many times this vehicle was destroyed in the scene (it is reused from its pool).</summary>
    int TimesDestroyed { get; }
}
