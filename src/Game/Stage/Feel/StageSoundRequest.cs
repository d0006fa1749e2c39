namespace Game.Stage.Feel;

/// <summary>One sound the stage asked for: the clip name, pitch, volume, whether it loops; <see cref="Stop"/> for a stop.</summary>
public readonly record struct StageSoundRequest(string Name, float Pitch, float Volume, bool Loop, bool Stop = false);
