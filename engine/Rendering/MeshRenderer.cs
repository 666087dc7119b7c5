namespace SirenRush.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>Whether the renderer drops a shadow on the ground below it.</summary>
    public bool CastShadow { get; set; } = true;

    /// <summary>The renderer's frame in which it belonged to the camera's shown-through object.</summary>
    internal long ShownThroughFrame { get; set; } = -1;

    protected internal override void OnAttached() => Runtime.Track(this);

    protected internal override void OnDetached() => Runtime.Untrack(this);
}
