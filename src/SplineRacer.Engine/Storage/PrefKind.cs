/*
 * Tags a stored preference's type, so getters return defaults on mismatch.
 */
namespace SplineRacer.Engine.Storage;

/// <summary>
/// GetFloat also accepts Int.
/// </summary>
internal enum PrefKind { Int, Float, Text }
