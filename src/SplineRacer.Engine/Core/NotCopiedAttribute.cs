namespace SplineRacer.Engine.Core;

/// <summary>A field that instancing leaves at its default in the copy (runtime state, native handles).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
