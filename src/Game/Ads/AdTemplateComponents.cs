using Engine.UI.Templates;

namespace Game.Ads;

/// <summary>
/// The ad components page templates may carry: "EnableBannerShow" (setting <c>needDelayShow</c>) and "MREC"
/// (settings <c>loadingObj</c>, a node path to the spinner, and <c>isRandomShow</c>).
/// </summary>
public static class AdTemplateComponents
{
    public static void Register()
    {
        UiTemplateRegistry.Register(nameof(EnableBannerShow), c =>
        {
            var banner = c.Add<EnableBannerShow>();
            banner.needDelayShow = c.Data.GetBool("needDelayShow", false, c.Warn);
        });
        UiTemplateRegistry.Register(nameof(MREC), c =>
        {
            var mrec = c.Add<MREC>();
            mrec.isRandomShow = c.Data.GetBool("isRandomShow", false, c.Warn);
            if (c.Data.Has("loadingObj")) c.BindNodeSetting("loadingObj", t => mrec.loadingObj = t.GameObject);
        });
    }
}
