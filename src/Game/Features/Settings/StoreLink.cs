using System.Text.Json;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Resources;

namespace Game.Features.Settings;

/// <summary>
/// The store page of the game, read from "Settings/Store.json": an http or https address, followed by the game's
/// package identifier. Anything else is refused; the address goes to the platform's opener as one argument.
/// </summary>
public static class StoreLink
{
    public const string SettingsPath = "Settings/Store";

    /// <summary>The store address from the settings, or null (logged) when it is missing or not a web address.</summary>
    public static string? Address(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Warning($"store link: no \"{SettingsPath}\"; the rate button opens nothing");
            return null;
        }
        string? baseUrl;
        string? package;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            baseUrl = Get(doc.RootElement, "storeAddress");
            package = Get(doc.RootElement, "packageId");
        }
        catch (JsonException e)
        {
            Log.Warning($"store link: \"{SettingsPath}\" is not valid JSON ({e.Message})");
            return null;
        }
        var url = (baseUrl ?? "") + (package ?? "");
        if (!IsWebAddress(url))
        {
            Log.Warning("store link: the store address is not an http or https address; the rate button opens nothing");
            return null;
        }
        return url;
    }

    private static string? Get(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>An absolute http or https address with a host and no spaces or control characters.</summary>
    public static bool IsWebAddress(string? url)
    {
        if (string.IsNullOrEmpty(url)) return false;
        foreach (var ch in url)
            if (char.IsWhiteSpace(ch) || char.IsControl(ch)) return false;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            && !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>At start-up: a missing or damaged store setting is told now (one line), not first when Rate Us is pressed.</summary>
    public static bool Check() => Address(Resources.Store.LoadText(SettingsPath)?.Text) != null;

    /// <summary>Opens the store page through the platform's opener; false when there is no address or no opener.</summary>
    public static bool Open()
    {
        var url = Address(Resources.Store.LoadText(SettingsPath)?.Text);
        return url != null && Application.OpenUrl(url);
    }
}
