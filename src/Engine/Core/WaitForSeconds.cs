namespace Engine.Core;

/// <summary>Yield instruction: resume after this many scaled game seconds.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
