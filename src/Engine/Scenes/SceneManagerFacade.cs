/*
 * Looks the scene manager up in the current world's services on each call; loading throws
 * InvalidOperationException when none is registered, while the active scene name falls back to an
 * empty string.
 */
using Engine.Core;

namespace Engine.Scenes;

/// <summary>Static access to the running host's scene manager.</summary>
public static class SceneManagerFacade
{
    internal static SceneManager? Instance => World.Current.Services.TryGet<SceneManager>(out var s) ? s : null;

    public static SceneManager Current => Instance ?? throw new InvalidOperationException("no engine host is running");

    public static AsyncOperation LoadSceneAsync(string name) => Current.LoadSceneAsync(name);

    public static bool LoadScene(string name) => Current.LoadScene(name);

    public static string ActiveSceneName => Instance?.ActiveSceneName ?? "";
}
