using Vexa.Engine;

namespace Vexa.Game;

/// <summary>Removes its object <see cref="timeDestroy"/> seconds after it wakes.</summary>
public class DestroyTime : Script
{
    public float timeDestroy = 3f;

    protected override void Awake() => Destroy(gameObject, timeDestroy);
}
