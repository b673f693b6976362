namespace Zibbet.Engine.Device;

/// <summary>Hands an address that has passed <see cref="UrlPolicy"/> to the platform's browser or store.</summary>
public interface IUrlOpener
{
    bool Open(Uri address);
}
