using Vexa.Engine;
using Vexa.Engine.Audio;

namespace Vexa.Game;

/// <summary>The celebration: a fanfare and three fireworks set off twice in under two seconds; gone after 12 s.</summary>
public class Achievement : Script
{
    public const float LifeSeconds = 12f;

    public GameObject? Firework1;
    public GameObject? Firework2;
    public GameObject? Firework3;

    protected override void Start()
    {
        GetComponent<AudioSource>()?.Play();
        Invoke(FireFirst, 0.2f);
        Invoke(FireSecond, 0.5f);
        Invoke(FireThird, 0.8f);
        Invoke(FireFirst, 1.2f);
        Invoke(FireSecond, 1.5f);
        Invoke(FireThird, 1.8f);
        Destroy(gameObject, LifeSeconds);
    }

    // The mission's dialog hub counts the celebration as on screen until it goes.
    protected override void OnDestroy() => Config.MyManageDialog?.hideAchievment();

    void FireFirst() => Restart(Firework1);
    void FireSecond() => Restart(Firework2);
    void FireThird() => Restart(Firework3);

    /// <summary>Hiding and showing an effect sets it off from the start.</summary>
    static void Restart(GameObject? firework)
    {
        if (!firework.Exists()) return;
        firework.SetActive(false);
        firework.SetActive(true);
    }

    public void RetourBT() => Destroy(gameObject);

    public void GarageBT() => SceneManager.LoadScene("Garage");
}
