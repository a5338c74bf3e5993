namespace SplineRacer.Engine.Platform.Links;

/// <summary>Opens a web address in the system's browser or store app.</summary>
public interface IUrlOpener
{
    /// <summary>Hands the address to the browser or store app.</summary>
    void Open(Uri address);
}
