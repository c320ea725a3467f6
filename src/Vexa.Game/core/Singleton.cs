using Vexa.Engine;

namespace Vexa.Game;

/// <summary>
/// A component of which the running game has one, reached through <see cref="Instance"/>: the one in the loaded
/// scenes, or, when there is none, a new one on its own object that survives scene loads. Never returns nothing.
/// Which one it is belongs to the run (<see cref="SingletonSlot{T}"/>), so a new run finds its own.
/// </summary>
public abstract class Singleton<T> : Script where T : Script, new()
{
    public static T Instance
    {
        get
        {
            var slot = Runtime.Current.State<SingletonSlot<T>>();
            // A cached instance that has since been destroyed (its scene ended) is looked up again.
            if (slot.instance.Exists()) return slot.instance;
            slot.instance = GameObject.FindObjectOfType<T>();
            if (slot.instance is null)
            {
                var go = new GameObject(typeof(T).Name + " (Singleton)");
                slot.instance = go.AddComponent<T>();
                DontDestroyOnLoad(go);
            }
            return slot.instance;
        }
    }
}
