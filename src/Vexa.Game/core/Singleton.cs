using Vexa.Engine;

namespace Vexa.Game;

/// <summary>
/// A process-wide component reached through <see cref="Instance"/>: the one in the loaded scenes, or, when there is
/// none, a new one on its own object that survives scene loads. Never returns nothing.
/// </summary>
public abstract class Singleton<T> : Script where T : Script, new()
{
    static T? instance;

    public static T Instance
    {
        get
        {
            // A cached instance that has since been destroyed (its scene ended, the game restarted) is looked up again.
            if (instance.Exists()) return instance;
            instance = GameObject.FindObjectOfType<T>();
            if (instance is null)
            {
                var go = new GameObject(typeof(T).Name + " (Singleton)");
                instance = go.AddComponent<T>();
                DontDestroyOnLoad(go);
            }
            return instance;
        }
    }
}
