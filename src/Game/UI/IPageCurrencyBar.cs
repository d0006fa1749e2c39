namespace Game.UI;

/// <summary>
/// The currency bar a page with <see cref="UITopMode.AddTop"/> carries: a component on the template
/// "UIPrefab/UICurrency" that follows its page's showing and hiding.
/// </summary>
public interface IPageCurrencyBar
{
    /// <summary>Its page is shown: start following the money and diamond changes.</summary>
    void Active();

    /// <summary>Its page has finished hiding: stop following them.</summary>
    void Hide();
}
