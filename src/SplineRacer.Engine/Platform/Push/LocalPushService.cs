using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Platform.Push;

/// <summary>There is no push service on a desktop: the identifier is checked and the start logged.</summary>
public sealed class LocalPushService : IPushService
{
    /// <summary>True once an identifier was accepted.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The identifier accepted, or none.</summary>
    public string? ApplicationId { get; private set; }

    /// <summary>Takes an identifier in the 8-4-4-4-12 hexadecimal form; anything else is refused with an error line.</summary>
    public void Initialize(string applicationId)
    {
        if (!Guid.TryParseExact(applicationId ?? "", "D", out _))
        {
            Log.Error($"push: \"{applicationId}\" is not an application identifier of the form xxxxxxxx-xxxx-xxxx-xxxx-xxxxxxxxxxxx; not initialised");
            return;
        }
        ApplicationId = applicationId;
        IsInitialized = true;
        Log.Info($"push: initialised with {applicationId}");
    }
}
