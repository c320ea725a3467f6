using Vexa.Engine;
using Vexa.Engine.Storage;

namespace Vexa.Game;

/// <summary>
/// The player's coin balance: every gift and reward goes through here, so neither the stored balance nor the
/// garage's read-out lags the balance itself.
/// </summary>
public static class Coins
{
    /// <summary>Adds to the balance, stores it and shows it in the garage's bar (when the garage is open) at once.</summary>
    public static void Add(int amount)
    {
        Config.COINS += amount;
        StoredSettings.Coins.Write(Config.COINS);
        Prefs.Save();
        if (Config.MyGarage.Exists()) Config.MyGarage.RefreshCoins();
    }
}
