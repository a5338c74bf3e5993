namespace SplineRacer.Playtest.Demos;

/// <summary>Registers an <see cref="IDemo"/> under the name --demo takes.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class DemoAttribute(string name, string description = "") : Attribute
{
    public string Name { get; } = name;
    public string Description { get; } = description;
}
