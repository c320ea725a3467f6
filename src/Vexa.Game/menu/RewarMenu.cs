using Vexa.Engine;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>A coin-video offer with the player's balance beside it.</summary>
public class RewarMenu : Script
{
    public static RewarMenu? Instance;

    public int coin = 500;
    public Text? textCoins;

    protected override void Awake()
    {
        if (!Instance.Exists()) Instance = this;
    }

    protected override void Update() => RefreshCoins();

    int shownCoins = int.MinValue;

    /// <summary>Keeps the read-out on the balance; the text is only rebuilt when the balance changed.</summary>
    public void RefreshCoins()
    {
        if (textCoins is null || shownCoins == Config.COINS) return;
        shownCoins = Config.COINS;
        textCoins.text = Utils.FormatSpaceNumber(shownCoins);
    }

    public void ButtonWatchVideo() => AdsManager.instance?.ShowRewardVideo(Reward, RewardCoin.Placement);

    void Reward()
    {
        Coins.Add(coin);
    }
}
