namespace Game.UI;

/// <summary>
/// The game's own component types that page templates may name. They are registered with the current host, at
/// start-up and whenever the page layer binds, so no template is ever built before its types are known (a host made
/// without the game's start-up, as in a test, gets them with its first page).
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
