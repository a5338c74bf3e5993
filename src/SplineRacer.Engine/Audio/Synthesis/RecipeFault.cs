namespace SplineRacer.Engine.Audio.Synthesis;

/// <summary>One fault of a recipe: the field path as the recipe file spells it ("voices[2].cutoff") and what is wrong.</summary>
public readonly record struct RecipeFault(string path, string message);
