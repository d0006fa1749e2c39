namespace Engine.Audio;

/// <summary>One sound audible at this moment: the main clip of a voice or one of its one-shots.</summary>
public readonly record struct PlayingSound(int Voice, string ClipName, float Volume, float Pitch, bool Loop, bool OneShot, float Position);
