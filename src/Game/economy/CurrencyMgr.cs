using System.Globalization;
using FruitTree.Engine.Logging;
using FruitTree.Game.frame;

namespace FruitTree.Game.economy;

/// <summary>
/// The gold balance: held to one decimal, saved as a whole number under "Gold" on every write,
/// each change announced with <see cref="SendType.GoldChange"/> [change, new balance].
/// </summary>
public sealed class CurrencyMgr : Singleton<CurrencyMgr>
{
    public const string GOLD = "Gold";

    private double m_gold;

    /// <summary>
    /// The balance. Every earning and spending assigns the new value here. A value that is not a
    /// finite number is refused with an error line, since it would stick to the balance for good.
    /// </summary>
    public double Gold
    {
        get => m_gold;
        set
        {
            if (!double.IsFinite(value))
            {
                Log.Error($"Gold cannot be set to {value.ToString(CultureInfo.InvariantCulture)}; it stays {m_gold.ToString(CultureInfo.InvariantCulture)}");
                return;
            }

            var change = value - m_gold;
            m_gold = Math.Round(value, 1, MidpointRounding.ToEven);
            LocalSave.SetNumberText(GOLD, SavedWhole(value), "0");
            ReusedPayload<double, double>.Post(SendType.GoldChange, change, m_gold);
        }
    }

    /// <summary>
    /// Loads the balance. A saved value that is not a finite number of gold, or is negative (no
    /// purchase takes more than the balance), starts the balance at 0; the value is kept under
    /// "Gold.damaged" with an error line.
    /// </summary>
    public void Init()
    {
        var text = LocalSave.GetString(GOLD, "0");
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var saved) && double.IsFinite(saved) && saved >= 0)
        {
            m_gold = Math.Round(saved, 1, MidpointRounding.ToEven);
            return;
        }

        LocalSave.SetAside(GOLD, "it is not a number of gold", "the balance starts at 0");
        LocalSave.SetString(GOLD, "0");
        m_gold = 0;
    }

    public void Clear()
    {
    }

    /// <summary>The whole number, halves away from zero; adding 0 turns a negative zero into "0".</summary>
    private static double SavedWhole(double value) => Math.Round(value, MidpointRounding.AwayFromZero) + 0.0;
}
