namespace Engine.Platform;

/// <summary>Opens an address in the user's browser.</summary>
public interface IUrlOpener
{
    bool Open(string url);
}
