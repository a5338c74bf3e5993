using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Progress;

/// <summary>Base of components meant to exist once; kept as an empty shell whose creation step does nothing.</summary>
public class SingletonComponent<T> : Component where T : Component
{
    /// <summary>Asks to keep the object across scene changes (authored; not acted on).</summary>
    public bool dontDestroyOnLoad;

    public bool isDuplicateIntance;

    /// <summary>Always none.</summary>
    public static T? Instance => null;

    /// <summary>Always false.</summary>
    public static bool IsInstanceExisting => false;

    protected override void OnCreate() { }
}
