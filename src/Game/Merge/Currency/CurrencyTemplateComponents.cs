using Engine.UI.Templates;

namespace Game.Merge.Currency;

/// <summary>The component types of the currency bar and money effect templates ("UICurrency", "MoneyBurstAnimator").</summary>
public static class CurrencyTemplateComponents
{
    /// <summary>
    /// Registers the types with the template registry (see <see cref="Game.UI.GameTemplateComponents"/>); calling it
    /// again only replaces the same factories.
    /// </summary>
    public static void Register()
    {
        UiTemplateRegistry.Register(nameof(UICurrency), c => c.Add<UICurrency>());
        UiTemplateRegistry.Register(nameof(MoneyBurstAnimator), c =>
        {
            var burst = c.Add<MoneyBurstAnimator>();
            burst.burstTime = c.Data.GetFloat("burstTime", burst.burstTime, c.Warn);
            burst.burstStagger = c.Data.GetFloat("burstStagger", burst.burstStagger, c.Warn);
        });
    }
}
