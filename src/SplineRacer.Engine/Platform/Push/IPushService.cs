namespace SplineRacer.Engine.Platform.Push;

/// <summary>Push notifications: initialised with the game's application identifier, nothing more.</summary>
public interface IPushService
{
    /// <summary>True once <see cref="Initialize"/> accepted an identifier.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the service for the game's application identifier.</summary>
    void Initialize(string applicationId);
}
