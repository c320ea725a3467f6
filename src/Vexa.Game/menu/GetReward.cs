using Vexa.Engine;

namespace Vexa.Game;

/// <summary>A one-time coin gift; afterwards it asks for a rating, unless the player has already gone to rate.</summary>
public class GetReward : Script
{
    public GameObject? BtnGet;
    public GameObject? UIGet;
    public GameObject? UIRate;
    public int coin = 5000;

    protected override void Start() => BtnGet?.SetActive(!StoredSettings.GetedReward.Read());

    public void showGet() => UIGet?.SetActive(true);

    public void getCoin()
    {
        UIRate?.SetActive(!StoredSettings.AlreadyRate.Read());
        StoredSettings.GetedReward.Write(true);
        Coins.Add(coin);
        UIGet?.SetActive(false);
        BtnGet?.SetActive(false);
    }
}
