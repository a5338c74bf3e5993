namespace SplineRacer.Engine.Core;

/// <summary>
/// A read-only asset type (mesh, clip, catalogue record, curve) that instancing shares between copies
/// instead of deep-copying it.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, Inherited = true)]
public sealed class SharedAssetAttribute : Attribute { }
