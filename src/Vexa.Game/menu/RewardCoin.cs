using Vexa.Engine;

namespace Vexa.Game;

/// <summary>The watch-a-video-for-coins window: the coins come only when the video runs to its end.</summary>
public class RewardCoin : Script
{
    public const string Placement = "reward_reward_coin";

    public static RewardCoin? Instance;

    public GameObject? uiRewardVideo;
    /// <summary>Coins per video.</summary>
    public int coin = 500;

    protected override void Awake()
    {
        if (!Instance.Exists()) Instance = this;
    }

    public void ShowRewardCoin() => uiRewardVideo?.SetActive(true);

    public void ButtonWatchVideo() => AdsManager.instance?.ShowRewardVideo(Reward, Placement);

    void Reward()
    {
        Coins.Add(coin);
        uiRewardVideo?.SetActive(false);
    }
}
