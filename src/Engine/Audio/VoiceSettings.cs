namespace Engine.Audio;

/// <summary>How a voice plays: volume (0..1, mute already applied), pitch (speed factor) and looping.</summary>
public readonly record struct VoiceSettings(float Volume, float Pitch, bool Loop)
{
    public static VoiceSettings Default => new(1f, 1f, false);
}
