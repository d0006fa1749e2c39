/*
 * Paints the game's icon in each size and saves it as separate PNG files plus one combined .ico,
 * returning 0 on success or 1 after reporting a file or permission error.
 */
using Engine.Graphics;
using Game.Art;

namespace Game.Desktop;

/// <summary>The icon files a package and the Windows build take: "merge-rush-SIZE.png" for every size and "merge-rush.ico".</summary>
internal static class DesktopIcons
{
    public static int Write(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            // The list is built once because both the PNG loop and the .ico encoder walk it.
            var images = AppIcon.Sizes.Select(AppIcon.Paint).ToList();
            foreach (var image in images) PngWriter.Write(image, Path.Combine(dir, $"{AppIcon.FileStem}-{image.Width}.png"));
            Engine.Platform.AtomicFile.WriteAllBytes(Path.Combine(dir, AppIcon.FileStem + ".ico"), IcoWriter.Encode(images));
            Console.WriteLine($"icons written to {dir}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"MergeRush: --write-icons {dir}: {e.Message}");
            return 1;
        }
    }
}
