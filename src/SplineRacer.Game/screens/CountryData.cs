namespace SplineRacer.Game.Screens;

/// <summary>A country name and its code.</summary>
public sealed class CountryData
{
    public string country = "";
    public string countryCode = "";
}
