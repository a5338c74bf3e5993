namespace SplineRacer.Engine.Core;

/// <summary>
/// On a field: instancing leaves it at its default in the copy (runtime state, native handles). On a type:
/// every reference to it is left unset in copies (running tweens and similar handles).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class, Inherited = true)]
public sealed class NotCopiedAttribute : Attribute { }
