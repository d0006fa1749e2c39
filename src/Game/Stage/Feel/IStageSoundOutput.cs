namespace Game.Stage.Feel;

/// <summary>Where the stage's sound requests are played: the sound device's players, one per clip name.</summary>
public interface IStageSoundOutput
{
    void Play(StageSoundRequest request);

    void Stop(string name);

    /// <summary>The volumes of the music players and of the general effect players.</summary>
    void SetVolumes(float music, float effects);
}
