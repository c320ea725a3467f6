namespace Vexa.Engine.Rendering;

/// <summary>The sun: a directional light shining along its object's forward axis.</summary>
public sealed class Light : Behaviour
{
    public Color color = new(1f, 0.95f, 0.85f);
    public float intensity = 1f;

    internal override void OnEngineEnable() => Runtime.Current.Rendering.Add(this);
    internal override void OnEngineDisable() => Runtime.Current.Rendering.Remove(this);
}
