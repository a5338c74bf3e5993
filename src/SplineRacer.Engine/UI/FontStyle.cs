namespace SplineRacer.Engine.UI;

/// <summary>The two faces the game ships.</summary>
public enum FontStyle { Regular, Bold }
