using System.Runtime.CompilerServices;
using Engine.UI.Templates;

namespace Engine.Particles;

/// <summary>
/// Lets UI templates carry particle systems: a component entry <c>{"type": "ParticleSystem", …settings…}</c> (see
/// <see cref="ParticleSettingsJson"/>) adds a <see cref="ParticleSystem"/> and its <see cref="ParticleGraphic"/> to
/// the node. A node drawn by particles should carry no other graphic (a node draws one graphic).
/// </summary>
public static class ParticleTemplateSupport
{
    public const string ComponentType = "ParticleSystem";

    // Settings are read once per template entry; every instance gets its own copy.
    private static readonly ConditionalWeakTable<UiTemplateComponent, ParticleSettings> Parsed = new();

    /// <summary>Registers the component type once; safe to call before every load.</summary>
    public static void Register()
    {
        if (!UiTemplateRegistry.IsRegistered(ComponentType)) UiTemplateRegistry.Register(ComponentType, Build);
    }

    private static void Build(UiTemplateBuildContext c)
    {
        var settings = Parsed.GetValue(c.Data, data => ParticleSettingsJson.Read(data.Data, c.Warn));
        c.Add<ParticleSystem>().Settings = settings.Clone();
    }
}
