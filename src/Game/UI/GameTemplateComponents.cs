namespace Game.UI;

/// <summary>
/// The game's own component types that page templates may name. Registered whenever the page layer binds and at
/// start-up, so no template is ever built before its types are known (and a registry reset in a test is mended by
/// the next page).
/// </summary>
public static class GameTemplateComponents
{
    public static void RegisterAll()
    {
        Merge.Currency.CurrencyTemplateComponents.Register();
        Loop.LoopListTemplates.Register();
        Engine.Particles.ParticleTemplateSupport.Register();
        Ads.AdTemplateComponents.Register();
    }
}
