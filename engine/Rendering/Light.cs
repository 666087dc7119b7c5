namespace SirenRush.Engine;

/// <summary>The sun: a directional light along its object's forward, plus the scene's ambient light.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);

    public float Intensity { get; set; } = 1f;

    public Color Ambient { get; set; } = new(0.45f, 0.47f, 0.55f);

    protected internal override void OnAttached() => Runtime.Track(this);

    protected internal override void OnDetached() => Runtime.Untrack(this);
}
