namespace Engine.Platform;

/// <summary>Moves a bad file out of the way under a name of its own; what was there is never deleted nor overwritten.</summary>
public static class FileAside
{
    /// <summary>
    /// Renames what stands at <paramref name="path"/> (a file, a folder, a link: the link itself moves) to the first
    /// free name of <paramref name="nameFor"/>(0), (1), … and returns that name. Throws when it cannot be moved.
    /// </summary>
    public static string Move(string path, Func<int, string> nameFor)
    {
        var target = nameFor(0);
        for (var n = 1; BoundedFile.Occupied(target); n++) target = nameFor(n);
        if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null) Directory.Move(path, target);
        else File.Move(path, target);
        return target;
    }
}
