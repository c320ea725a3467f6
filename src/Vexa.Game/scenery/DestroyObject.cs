using Vexa.Engine;

namespace Vexa.Game;

/// <summary>Removes its object <see cref="destroyTime"/> seconds after it starts.</summary>
public class DestroyObject : Script
{
    public float destroyTime = 1f;

    protected override void Start() => Destroy(gameObject, destroyTime);
}
