using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Engine.UI.Templates;

namespace Game.Merge.Currency;

/// <summary>The component types of the currency bar and money effect templates ("UICurrency", "MoneyBurstAnimator").</summary>
public static class CurrencyTemplateComponents
{
    /// <summary>
    /// Registers the types with the template registry. Runs when the game's code is first loaded, so every template
    /// instantiated by the game already knows them; calling it again only replaces the same factories.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game assembly is the application; the page framework instantiates the bar's template without knowing this folder, so the types must be known before any game code runs.")]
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
