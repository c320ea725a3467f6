using Vexa.Engine.Storage;

namespace Vexa.Game;

/// <summary>The player's coin balance: every gift and reward goes through here, so the stored balance never lags the one shown.</summary>
public static class Coins
{
    /// <summary>Adds to the balance and stores it at once.</summary>
    public static void Add(int amount)
    {
        Config.COINS += amount;
        StoredSettings.Coins.Write(Config.COINS);
        Prefs.Save();
    }
}
