namespace Brindlewick.Platform;

/// <summary>Opens a link outside the game (the store page, the social page, help and legal pages).</summary>
public interface IUrlOpener
{
    void OpenUrl(string url);
}
