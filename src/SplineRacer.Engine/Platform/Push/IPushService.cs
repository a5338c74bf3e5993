namespace SplineRacer.Engine.Platform.Push;

/// <summary>Push notifications: initialised with the game's application identifier, nothing more.</summary>
public interface IPushService
{
    bool IsInitialized { get; }

    void Initialize(string applicationId);
}
