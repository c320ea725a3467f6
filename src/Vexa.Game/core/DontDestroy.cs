using Vexa.Engine;

namespace Vexa.Game;

/// <summary>Keeps its object alive across scene changes.</summary>
public class DontDestroy : Script
{
    protected override void Awake() => DontDestroyOnLoad(gameObject);
}
