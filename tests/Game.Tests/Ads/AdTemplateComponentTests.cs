/*
 * Parses a page template holding the two ad holder components, instantiates it, and checks that
 * their settings arrive as a flag and as an object reference.
 */
using Engine.UI.Templates;
using Game.Ads;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.Ads;

public class AdTemplateComponentTests
{
    [Fact]
    public void Page_templates_can_carry_the_banner_and_rectangle_holders_with_their_settings()
    {
        using var env = new TestEnvironment();
        // The template names its components by type string, so the game's types are registered
        // before it is used.
        GameTemplateComponents.RegisterAll();
        var template = UiTemplate.Parse("test/AdHolders", """
            { "name": "page", "children": [
                { "name": "bannerHolder", "components": [ { "type": "EnableBannerShow", "needDelayShow": true } ] },
                { "name": "rect", "active": false, "components": [ { "type": "MREC", "loadingObj": "spinner" } ],
                  "children": [ { "name": "spinner" } ] } ] }
            """)!;
        var page = template.Instantiate(null);
        Assert.True(page.Transform.Find("bannerHolder")!.GameObject.GetComponent<EnableBannerShow>()!.needDelayShow);
        var rect = page.Transform.Find("rect")!.GameObject.GetComponent<MREC>()!;
        // The template gives only the name "spinner"; the field must hold the very object created
        // from the holder's child, not a copy.
        Assert.Same(page.Transform.Find("rect/spinner")!.GameObject, rect.loadingObj);
    }
}
