using Engine.Core;

namespace Game.UI.Tips;

/// <summary>
/// The one entry point for short messages. One tip at a time: while a tip is on screen further tips are dropped,
/// not queued.
/// </summary>
public sealed class TipsMgr
{
    /// <summary>Set by a caller just before a tip: the medium rectangle then shows only by chance (one in five).</summary>
    public bool IsRandomShowMrec;

    /// <summary>A tip is on screen, from its slide until it closes.</summary>
    public bool IsPlayTween;

    /// <summary>The page data handed to <see cref="UITips"/>: the text key, then the argument array (may be null).</summary>
    public readonly List<object?> list = [];

    private TipsMgr()
    {
    }

    /// <summary>The manager, made on first use; a fresh host (a new run or test) gets a fresh one.</summary>
    public static TipsMgr GetInstance() => World.Current.Services.GetOrAdd(static () => new TipsMgr());

    /// <param name="content">A key of the "translation" table.</param>
    /// <param name="formatStr">Arguments for the text's {0}, {1} … (may be empty or null).</param>
    public void ShowTips(string content, params object?[]? formatStr)
    {
        if (IsPlayTween) return;
        list.Clear();
        list.Add(content);
        list.Add(formatStr);
        PageMgr.ShowPage<UITips>(list);
    }
}
