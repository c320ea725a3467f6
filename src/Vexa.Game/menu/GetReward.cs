using Vexa.Engine;
using Vexa.Engine.Storage;

namespace Vexa.Game;

/// <summary>A one-time coin gift; afterwards it asks for a rating, unless the player has already gone to rate.</summary>
public class GetReward : Script
{
    public GameObject? BtnGet;
    public GameObject? UIGet;
    public GameObject? UIRate;
    public int coin = 5000;

    protected override void Start() => BtnGet?.SetActive(Prefs.GetInt(StoredKeys.GetedReward) != 1);

    public void showGet() => UIGet?.SetActive(true);

    public void getCoin()
    {
        UIRate?.SetActive(Prefs.GetInt(StoredKeys.AlreadyRate) != 1);
        Prefs.SetInt(StoredKeys.GetedReward, 1);
        Coins.Add(coin);
        UIGet?.SetActive(false);
        BtnGet?.SetActive(false);
    }
}
