using System.Runtime.InteropServices;

namespace Game.Desktop;

/// <summary>
/// The user's language as the system states it, for the first start's choice of language. The game runs with
/// invariant globalisation, so the culture objects say nothing: on Linux the locale variables are read in their
/// order of precedence, on Windows the user's interface language.
/// </summary>
internal static partial class SystemLocale
{
    public static string? Detect()
    {
        if (OperatingSystem.IsWindows()) return WindowsUiLanguage();
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrWhiteSpace(value)) return value;
        }
        return null;
    }

    // The primary language of the interface language's id, as a language code the game knows (or null).
    private static string? WindowsUiLanguage()
    {
        try
        {
            return (GetUserDefaultUILanguage() & 0x3FF) switch
            {
                0x04 => "zh",
                0x09 => "en",
                0x0C => "fr",
                0x19 => "ru",
                _ => null,
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("kernel32.dll")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern ushort GetUserDefaultUILanguage();
}
