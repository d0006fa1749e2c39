namespace Game.Tests.Support;

/// <summary>A private copy of the shipped assets, for tests that break or remove a file.</summary>
public static class AssetCopy
{
    public static void Make(string to, params string[] leaveOut)
    {
        var from = TestEnvironment.AssetsRoot;
        var skip = leaveOut.Select(p => Path.GetFullPath(Path.Combine(from, p))).ToHashSet();
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            if (skip.Contains(Path.GetFullPath(file))) continue;
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
