namespace Engine.Graphics.Painting;

/// <summary>Receives the coverage the scan produces; struct sinks let the scan loop specialise without delegates.</summary>
internal interface ICoverageSink
{
    void Pixel(int x, int y, float coverage);

    /// <summary>A run of <paramref name="count"/> fully covered pixels from (x, y).</summary>
    void Run(int x, int y, int count);
}
