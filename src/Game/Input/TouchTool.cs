using Engine.Core;
using Engine.Input;
using Game.Common;

namespace Game.Input;

/// <summary>
/// Tells press, release and tap of the primary pointer anywhere on the screen. A release counts as a tap unless
/// the frame in which the press began lasted <see cref="m_fClickTime"/> or more (press time is only counted in
/// that frame), so holding the pointer still makes a tap.
/// </summary>
public sealed class TouchTool : MonoBehaviour
{
    public Action? onClick;
    public Action? onPress;
    public Action? onRelease;
    public bool isPress;
    public float m_fCurTime;
    public float m_fClickTime = 0.3f;

    /// <summary>The tool, added to the persistent root on first use.</summary>
    public static TouchTool GetInstance()
    {
        if (World.Current.Services.GetAlive<TouchTool>() is { } registered) return registered;
        var root = PersistentRoot.Object ?? OwnRoot();
        var tool = root.GetComponent<TouchTool>() ?? root.AddComponent<TouchTool>();
        World.Current.Services.Replace(tool);
        return tool;
    }

    /// <summary>Before the loading manager exists (tests, tools) the tool keeps its own object alive across scene loads.</summary>
    private static GameObject OwnRoot()
    {
        var go = new GameObject(nameof(TouchTool));
        GameObject.DontDestroyOnLoad(go);
        return go;
    }

    /// <summary>Replaces all three callbacks; null clears one.</summary>
    public void SetDelegete(Action? Click, Action? Press, Action? Release)
    {
        onClick = Click;
        onPress = Press;
        onRelease = Release;
    }

    protected override void Update()
    {
        var pointer = PointerInput.Current;
        if (pointer.PressedThisFrame)
        {
            if (!isPress)
            {
                isPress = true;
                onPress?.Invoke();
            }
            m_fCurTime += Time.DeltaTime;
        }
        if (pointer.ReleasedThisFrame && isPress)
        {
            isPress = false;
            onRelease?.Invoke();
            if (m_fCurTime < m_fClickTime) onClick?.Invoke();
            m_fCurTime = 0;
        }
    }

    protected override void OnDestroy() => World.Current.Services.Remove(this);
}
