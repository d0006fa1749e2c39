using Engine.Core;
using Engine.UI.Graphics;
using Game.Tables;

namespace Game.Common;

/// <summary>Label, layer and component helpers used by every page.</summary>
public static partial class ExtendTool
{
    /// <summary>
    /// Writes the text of a translation key, in the player's language, into a label, which then follows a change of
    /// language. With <paramref name="formatStr"/> (even an empty one) the text is a format whose {0}, {1} … take the
    /// arguments. A missing label is skipped.
    /// </summary>
    public static void SetText(this Text? text, string key, object?[]? formatStr = null)
    {
        if (text == null) return;
        text.Value = TableMgr.GetInstance().GetTranslationText(key, formatStr);
        GameLanguage.Instance.Remember(text, key, formatStr);
    }

    /// <summary>Puts <paramref name="obj"/> and everything under it on the drawing layer <paramref name="Layer"/>.</summary>
    public static void ChangeLayer(this GameObject? obj, int Layer)
    {
        if (obj == null) return;
        obj.Layer = Layer;
        foreach (var child in obj.Transform.Children) ChangeLayer(child.GameObject, Layer);
    }

    /// <summary>The object's component of kind <typeparamref name="T"/>, added when it has none.</summary>
    public static T AddMissingComponent<T>(this GameObject obj) where T : Component, new() =>
        obj.GetComponent<T>() ?? obj.AddComponent<T>();
}
