using Brindlewick.Engine.Rendering;

namespace Brindlewick.Server;

/// <summary>Receives the locale version that answers announce in "x-locale-app-version".</summary>
public interface ILocaleVersionReceiver
{
    void LocaleVersionReceived(string version);
}

/// <summary>Receives the configuration version that answers announce in "x-configuration-app-version".</summary>
public interface IConfigVersionReceiver
{
    void ReceivedConfigVersion(string version);
}

/// <summary>The platform sign-in whose session <see cref="ServerRequestsManager.Logout"/> ends.</summary>
public interface ISignInProvider
{
    void SignOut();
}

/// <summary>Turns downloaded image bytes into a texture; null when they are no image it can read.</summary>
public interface IImageDecoder
{
    Texture2D? Decode(ReadOnlySpan<byte> bytes, string name);
}
