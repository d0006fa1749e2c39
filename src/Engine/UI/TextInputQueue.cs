namespace Engine.UI;

/// <summary>
/// Typed characters and editing keys, in the order they came, for the focused input field. The host queues them
/// while polling input; the event system hands them to the selected object during its update, then drops them.
/// </summary>
public sealed class TextInputQueue
{
    private readonly List<TextInputEntry> _entries = new(16);

    /// <summary>The queue of the current host.</summary>
    public static TextInputQueue Current
    {
        get => Core.World.Current.Services.GetOrAdd<TextInputQueue>();
        set => Core.World.Current.Services.Replace(value);
    }

    public IReadOnlyList<TextInputEntry> Entries => _entries;

    public void EnqueueChar(char c)
    {
        if (!char.IsControl(c)) _entries.Add(new TextInputEntry(c));
    }

    public void EnqueueText(string s)
    {
        foreach (var c in s) EnqueueChar(c);
    }

    public void EnqueueKey(TextInputKey key)
    {
        if (key != TextInputKey.None) _entries.Add(new TextInputEntry('\0', key));
    }

    /// <summary>Called by the event system after the selected object had its turn.</summary>
    public void EndFrame() => _entries.Clear();
}
