namespace Engine.Core;

/// <summary>Something attached to a <see cref="GameObject"/>. Transforms are components too.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public bool IsDestroyed { get; internal set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>False once destroyed; lets callers test a reference the way the engine's null check does.</summary>
    public static bool IsAlive(Component? c) => c is not null && !c.IsDestroyed && c._gameObject is { IsDestroyed: false };

    public override string ToString() => $"{_gameObject?.Name ?? "?"} ({GetType().Name})";
}
