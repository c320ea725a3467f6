using Vexa.Engine;

namespace Vexa.Game;

/// <summary>A short-lived effect that removes itself.</summary>
public class NoFuel : Script
{
    protected override void Start() => Destroy(gameObject, 1.8f);
}
