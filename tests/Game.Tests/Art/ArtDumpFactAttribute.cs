namespace Game.Tests.Art;

/// <summary>A test that runs only when ART_DUMP names a folder to write review pictures into.</summary>
public sealed class ArtDumpFactAttribute : FactAttribute
{
    public const string Variable = "ART_DUMP";

    public ArtDumpFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = $"set {Variable} to a folder to write the art contact sheet";
    }
}
